/*
 * Checks that errors the engine catches still come to light through the test fixture. A test
 * provokes a fault or logs an error, then reads UndeclaredErrorReport, which lists unexpected
 * errors and expectations not yet met. ExpectError and AllowError change what that report holds,
 * and they work on lines logged earlier as well as later. The last class applies the same
 * bookkeeping to a subscriber that throws.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Gemguard.Engine;
using Gemguard.TestKit;
using R3;

namespace Gemguard.Engine.Tests.Core;

/// <summary>The fixture turns a fault the engine survived into a failed test unless the test declared it.</summary>
public class LoudFaultTests : EngineFixture
{
    public sealed class Faulty : MonoBehaviour
    {
        public bool throwInUpdate;
        protected internal override void Update() { if (throwInUpdate) throw new InvalidOperationException("update went wrong"); }
        public IEnumerator DiesAfterAFrame()
        {
            // Yielding first moves the throw to a later resumption, so the fault doesn't come from
            // the routine's first run.
            yield return null;
            throw new InvalidOperationException("routine died");
        }
    }

    // Each case is a fault the engine catches and logs, so the player's game goes on.
    public static TheoryData<string, Action<Faulty>> Faults => new()
    {
        { "Update of Faulty", f => f.throwInUpdate = true },
        { "routine died", f => f.StartCoroutine(f.DiesAfterAFrame()) },
        { "Tween", f => global::Gemguard.Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("tween setter"), 1f, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_the_engine_survives_is_reported_unless_declared(string logged, Action<Faulty> fault)
    {
        var f = new GameObject("f").AddComponent<Faulty>();
        Step();
        fault(f);
        Step(10);
        Assert.True(f.Exists());   // the game runs on

        var report = UndeclaredErrorReport();
        Assert.Contains(report, p => p.StartsWith("unexpected error:") && p.Contains(logged));

        // Declaring after the fact also counts: the lines already logged now match and the report
        // becomes empty.
        ExpectError(logged);
        Assert.Empty(UndeclaredErrorReport());
    }

    [Fact]
    public void A_declared_error_that_never_comes_is_reported_and_an_allowed_one_is_not()
    {
        ExpectError("this never happens");
        AllowError(new Regex("nor does this"));
        Assert.Equal(new[] { "expected error never logged: \"this never happens\"" }, UndeclaredErrorReport());

        // The expected text is just a part of this line, so matching is by substring.
        Log.Error("and now it happens: this never happens");
        Assert.Empty(UndeclaredErrorReport());
    }

    [Fact]
    public void Clearing_the_captured_lines_does_not_hide_an_error_but_taking_them_does()
    {
        Log.Error("first");
        // The report doesn't depend on the captured lines, so clearing them leaves "first"
        // undeclared.
        Logs.Clear();
        Assert.Single(UndeclaredErrorReport());

        Assert.Equal(new[] { "first" }, TakeErrors());
        Log.Warning("warnings never fail a test");
        Assert.Empty(UndeclaredErrorReport());
    }
}

public class SubscriberFaultTests : EngineFixture
{
    [Fact]
    public void A_subscriber_that_throws_is_logged_and_the_others_still_hear()
    {
        var value = new ReactiveProperty<int>(0);
        var heard = new List<int>();
        using var bad = value.Subscribe(v => { if (v == 1) throw new InvalidOperationException("subscriber broke"); });
        using var good = value.Subscribe(heard.Add);
        // Subscribing has already delivered 0 to both. The throwing subscriber comes first, so 1
        // reaches the list after the fault.
        value.Value = 1;
        Assert.Equal(new[] { 0, 1 }, heard);
        ExpectError("subscriber broke");
    }
}
