/*
 * Pins down what the script parser accepts, how it reports what it refuses, and which names count
 * as keys. The tests call Script.Parse, KeyNames.TryParse and the step registry directly, with no
 * engine setup and no runner. Error texts are matched by fragments, so the wording around them may
 * change, but the line number and its prefix may not.
 */
using Outpost.Desktop.Scripting;

namespace Outpost.Desktop.Tests.Scripting;

public class ScriptParseTests
{
    [Fact]
    public void Steps_keep_their_line_numbers_and_comments_are_skipped()
    {
        var script = Script.Parse("""
            # start
            wait 0.5

            click "Play Now"   # the big button
            expect-text "<color=#ff0000>#1</color>"
            key esc
            """);

        Assert.Equal([2, 4, 5, 6], script.Steps.Select(s => s.Line));
        Assert.Equal("click \"Play Now\"", script.Steps[1].Source);
        // A # inside quotes belongs to the argument, while the one after the closing quote of the
        // click starts a comment and is cut from Source.
        Assert.Equal("expect-text \"<color=#ff0000>#1</color>\"", script.Steps[2].Source);
    }

    /// <summary>
    /// NaN and bare numbers such as key 12 are listed because .NET's own float and enum parsing
    /// would accept them. The last row has its bad step after a blank line and a comment, so the
    /// reported line must be 4, not 2.
    /// </summary>
    [Theory]
    [InlineData("wait", 1, "takes 1 argument")]
    [InlineData("wait soon", 1, "must be a number")]
    [InlineData("wait -1", 1, "must not be negative")]
    [InlineData("wait NaN", 1, "must be a number")]
    [InlineData("wait-scene MainMenu ten", 1, "must be a number")]
    [InlineData("click \"Play", 1, "not closed")]
    [InlineData("click Play Now", 1, "takes 1 argument")]
    [InlineData("click \"Play\"x", 1, "space must follow")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("key 12", 1, "unknown key")]
    [InlineData("hold W", 1, "takes 2 arguments")]
    [InlineData("button middle-ish down", 1, "must be left or right")]
    [InlineData("button left sideways", 1, "down or up")]
    [InlineData("mouse 10", 1, "takes 2 arguments")]
    [InlineData("quit now", 1, "takes 0 arguments")]
    [InlineData("wait 1\n\n# fine so far\njump 3", 4, "unknown step 'jump'")]
    public void Malformed_lines_are_refused_naming_the_line(string text, int line, string why)
    {
        var e = Assert.Throws<ScriptFormatException>(() => Script.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Theory]
    [InlineData("Space", KeyCode.Space)]
    [InlineData("space", KeyCode.Space)]
    [InlineData("LeftShift", KeyCode.LeftShift)]
    [InlineData("esc", KeyCode.Escape)]
    [InlineData("enter", KeyCode.Return)]
    [InlineData("up", KeyCode.UpArrow)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("w", KeyCode.W)]
    [InlineData("F11", KeyCode.F11)]
    [InlineData("Mouse1", KeyCode.Mouse1)]
    public void Key_names_read_as_codes_and_aliases(string name, KeyCode expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Enum parsing alone would take numbers, comma lists and members such as None, so TryParse has
    /// to turn these down itself.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("Count")]
    [InlineData("42")]
    [InlineData("1,2")]
    public void Non_keys_are_not_read_as_keys(string name) => Assert.False(KeyNames.TryParse(name, out _));

    [Fact]
    public void Help_lists_every_registered_step()
    {
        var help = ScriptSteps.HelpText();
        // The two spaces before and the one after the name keep "wait" from being satisfied by the
        // "wait-scene" entry.
        foreach (var step in new[] { "wait", "wait-scene", "click", "key", "hold", "mouse", "button", "expect-scene", "expect-log", "expect-text", "expect-pref", "screenshot", "quit" })
            Assert.Contains($"  {step} ", help);
        foreach (var def in ScriptSteps.All) Assert.Contains(def.Description, help);
    }
}
