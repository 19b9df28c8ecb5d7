namespace Gemguard.Game.State.Catalog;

/// <summary>A catalog file that is missing or malformed, or content that breaks a rule.</summary>
public sealed class CatalogException : Exception
{
    public CatalogException(string message) : base(message) { }
    public CatalogException(string message, Exception inner) : base(message, inner) { }
}
