/*
 * Holds MyPatternFile.Quoted to the exact output of JsonSerializer.Serialize, escapes included,
 * for quotes, backslashes, markup, control characters, non-ASCII text and the empty string.
 */
using System.Text.Json;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.MyPatterns;

public class MyPatternFileTests
{
    [Theory]
    [InlineData("Plain")]
    [InlineData("Quotes \" and \\ backslashes")]
    [InlineData("<b>Tags</b> & 'apostrophes'")]
    [InlineData("Tabs\tand\nlines")]
    [InlineData("Ünïcødé ♥ 🧶")]
    [InlineData("")]
    public void Names_and_rows_are_written_as_the_serializer_writes_strings(string text)
    {
        Assert.Equal(JsonSerializer.Serialize(text), MyPatternFile.Quoted(text));
    }
}
