using System.Text.Json;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.State;

public class JsonTextTests
{
    // The request bodies the game writes by hand must read back as what was put in, whatever a
    // player types into a name or a code, and match what the serializer itself writes.
    [Theory]
    [InlineData("Varel")]
    [InlineData("")]
    [InlineData("quote \" and back\\slash")]
    [InlineData("<script>&'")]
    [InlineData("line\nbreak\ttab\u0001")]
    [InlineData("naïve 名前 😀")]
    public void A_quoted_text_reads_back_as_itself_and_matches_the_serializer(string text)
    {
        string quoted = JsonText.Quote(text);
        Assert.Equal(text, JsonDocument.Parse(quoted).RootElement.GetString());
        Assert.Equal(JsonSerializer.Serialize(text, new JsonSerializerOptions { TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() }), quoted);
    }

    [Fact]
    public void Null_is_written_as_json_null()
    {
        Assert.Equal("null", JsonText.Quote(null));
    }
}
