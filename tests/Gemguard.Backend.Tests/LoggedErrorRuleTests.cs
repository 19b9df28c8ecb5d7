using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gemguard.Backend.Tests;

/// <summary>A backend test fails when the service logs an error the test did not declare, and
/// when a declared error never comes, as the game's own tests do.</summary>
public sealed class LoggedErrorRuleTests
{
    [Theory]
    [InlineData("disk on fire", null, "unexpected error: storage failed: disk on fire")]
    [InlineData(null, "disk on fire", "expected error never logged: disk on fire")]
    [InlineData("disk on fire", "on fire", null)]
    public async Task Errors_the_test_did_not_declare_fail_it(string? logged, string? declared, string? failure)
    {
        TestBackend backend = await TestBackend.Create();
        if (declared is not null) backend.ExpectError(declared);
        if (logged is not null)
            backend.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Gemguard.Backend").LogError("storage failed: {Why}", logged);
        Exception? caught = await Record.ExceptionAsync(() => backend.DisposeAsync().AsTask());
        if (failure is null) Assert.Null(caught);
        else Assert.Contains(failure, Assert.IsAssignableFrom<Xunit.Sdk.XunitException>(caught).Message);
    }
}
