namespace Gemguard.Backend.Tests;

/// <summary>The databases a storage test runs on: SQLite always, PostgreSQL when
/// GEMGUARD_TEST_PG holds a connection string (CI sets it; a developer without PostgreSQL
/// simply runs the SQLite cases).</summary>
public static class StoreKinds
{
    public const string PgVariable = "GEMGUARD_TEST_PG";

    public static string? PgConnection => Environment.GetEnvironmentVariable(PgVariable) is { Length: > 0 } s ? s : null;

    public static IEnumerable<object[]> All()
    {
        yield return ["sqlite"];
        if (PgConnection is not null) yield return ["postgres"];
    }
}
