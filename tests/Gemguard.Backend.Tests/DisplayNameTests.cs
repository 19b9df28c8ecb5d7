/*
 * Checks how the backend cleans, compares and limits display names, through the same calls the
 * game makes. One test follows two players who want the same name, where each step relies on who
 * holds it at that moment. The other tries single names on a new player and looks at both the
 * reply and the stored record.
 */
using System.Text.Json;

namespace Gemguard.Backend.Tests;

public sealed class DisplayNameTests
{
    [Fact]
    public async Task The_name_is_trimmed_shown_in_the_account_info_and_unique_without_regard_to_case()
    {
        await using TestBackend backend = await TestBackend.Create();
        Player ann = await backend.NewPlayer();
        Player bob = await backend.NewPlayer();

        JsonElement before = await backend.Ok("GetAccountInfo", new { }, ann.Ticket);
        Assert.Equal(ann.Id, before.GetProperty("AccountInfo").GetProperty("PlayFabId").GetString());
        // Until a name is set the member is missing, not null or empty.
        Assert.False(before.GetProperty("AccountInfo").GetProperty("TitleInfo").TryGetProperty("DisplayName", out _));

        JsonElement set = await backend.Ok("UpdateUserTitleDisplayName", new { DisplayName = "  Gem Queen  " }, ann.Ticket);
        Assert.Equal("Gem Queen", set.GetProperty("DisplayName").GetString());
        JsonElement after = await backend.Ok("GetAccountInfo", new { }, ann.Ticket);
        Assert.Equal("Gem Queen", after.GetProperty("AccountInfo").GetProperty("TitleInfo").GetProperty("DisplayName").GetString());

        // Bob is refused the name in other letter case and with a trailing space, so names are
        // trimmed and case is ignored before they are compared.
        await backend.Refused("UpdateUserTitleDisplayName", new { DisplayName = "GEM QUEEN" }, bob.Ticket, "NameNotAvailable");
        await backend.Refused("UpdateUserTitleDisplayName", new { DisplayName = "gem queen " }, bob.Ticket, "NameNotAvailable");
        // the owner may change the case of their own name, and a freed name can be taken
        await backend.Ok("UpdateUserTitleDisplayName", new { DisplayName = "GEM QUEEN" }, ann.Ticket);
        // Taking another name gives up the old one at once, which lets Bob have it in the next
        // call.
        await backend.Ok("UpdateUserTitleDisplayName", new { DisplayName = "Someone Else" }, ann.Ticket);
        await backend.Ok("UpdateUserTitleDisplayName", new { DisplayName = "gem queen" }, bob.Ticket);
    }

    /// <summary>
    /// Length counts after trimming: "   ab   " is eight characters long but only two remain, so it
    /// is refused. The digit rows have 25 and 26 characters, one on each side of the upper limit.
    /// The escaped rows hold direction marks, zero-width characters and a line separator, which are
    /// refused inside names of allowed length, while accents and an emoji made of a surrogate pair
    /// pass.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("ab", false)]
    [InlineData("   ab   ", false)]
    [InlineData("abc", true)]
    [InlineData("1234567890123456789012345", true)]
    [InlineData("12345678901234567890123456", false)]
    [InlineData("tab\there", false)]
    [InlineData("\u202Enimda", false)]
    [InlineData("Ab\u200Bcd", false)]
    [InlineData("Ab\u2060cd\uFEFF", false)]
    [InlineData("Ab\u2066cd", false)]
    [InlineData("line\u2028two", false)]
    [InlineData("Zoë Crystal", true)]
    [InlineData("Gem \U0001F48E Queen", true)]
    public async Task Names_are_three_to_twenty_five_visible_characters(string name, bool accepted)
    {
        await using TestBackend backend = await TestBackend.Create();
        Player p = await backend.NewPlayer();
        if (accepted)
        {
            await backend.Ok("UpdateUserTitleDisplayName", new { DisplayName = name }, p.Ticket);
        }
        else
        {
            // the reason is the message, for the player to read, and names the member
            JsonElement refusal = await backend.Refused("UpdateUserTitleDisplayName", new { DisplayName = name }, p.Ticket, "InvalidParams");
            string reason = refusal.GetProperty("errorMessage").GetString()!;
            Assert.StartsWith("The name ", reason);
            Assert.Equal(reason, Assert.Single(refusal.GetProperty("errorDetails").GetProperty("DisplayName").EnumerateArray()).GetString());
        }
        // The store holds the trimmed form of an accepted name, and a refused one leaves the name
        // null.
        Assert.Equal(accepted ? name.Trim() : null, (await backend.Store.GetPlayer(p.Id))!.DisplayName);
    }
}
