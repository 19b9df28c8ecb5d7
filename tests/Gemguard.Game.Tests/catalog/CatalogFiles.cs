using System.IO;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.CatalogContent;

/// <summary>Finds the committed catalog and makes scratch copies of it.</summary>
internal static class CatalogFiles
{
    public static string CommittedDir { get; } = Locate();

    private static string Locate()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content", "catalog");
            if (File.Exists(Path.Combine(candidate, CatalogLoader.HeroesFile))) return candidate;
        }
        throw new DirectoryNotFoundException("content/catalog not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A fresh, mutable load of the committed catalog.</summary>
    public static Catalog LoadCommitted() => CatalogLoader.Load(CommittedDir);

    /// <summary>A temporary copy of the committed catalog folder; deleted on dispose.</summary>
    public sealed class ScratchCopy : IDisposable
    {
        public string Dir { get; } = Path.Combine(Path.GetTempPath(), "gemguard-catalog-" + Guid.NewGuid().ToString("N"));

        public ScratchCopy()
        {
            Directory.CreateDirectory(Dir);
            foreach (var f in CatalogLoader.Files) File.Copy(Path.Combine(CommittedDir, f), Path.Combine(Dir, f));
        }

        public string PathOf(string file) => Path.Combine(Dir, file);

        public void Dispose()
        {
            try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        }
    }
}
