namespace Gemguard.Game.Content;

/// <summary>Registering the battle's templates more than once (each battle builds its scene) keeps what is registered.</summary>
public static class TemplateRegistry
{
    /// <summary>
    /// Registers a builder for a path that has none yet. Registering again would drop the template
    /// already built for it (kept alive by nothing, never destroyed) and build another: a leak on
    /// every battle.
    /// </summary>
    public static void Once(string path, Func<GameObject> builder)
    {
        if (!Templates.Contains(path)) Templates.RegisterBuilder(path, builder);
    }
}
