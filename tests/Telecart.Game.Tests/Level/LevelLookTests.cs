/*
 * Feeds short level texts to LevelFileParser and checks the look that comes out, or the error.
 * Each test appends its own look lines to the same valid level, so a difference or a failure can
 * only come from those lines.
 */
using Telecart.Engine.Core;
using Telecart.Game.Content.Levels;

namespace Telecart.Game.Tests.Level;

/// <summary>The level file's look statements: themes, single parts overriding them in any order, and errors naming the line.</summary>
public class LevelLookTests
{
    /// <summary>
    /// The closing newline makes appended text start a line of its own. It also makes Split give
    /// nine pieces for eight lines, which is the number of the first appended line.
    /// </summary>
    private const string Minimal = "time 60\nfloor 0 0 10 10\nplayer 1 1 0\ncart 2 1 0\ncheckpoint 8 8\nmonster Monster 5 5\nitems 1\nitem 3 3\n";

    private static LevelDefinition Parse(string lines) => LevelFileParser.Parse(Minimal + lines, "Look.txt", "Look");

    [Fact]
    public void A_file_without_look_lines_is_a_grocery()
    {
        LevelLook look = Parse("").Look;
        Assert.Equal("grocery", look.ThemeName);
        Assert.Equal("tiles", look.Floor.Kind);
        Assert.Contains("can", look.Goods);
    }

    [Fact]
    public void A_part_overrides_its_theme_wherever_it_stands()
    {
        // The walls part stands before the theme and the goods after it. The theme must replace
        // neither, while the floor, which no line sets, comes from the theme.
        LevelLook look = Parse("look walls brick 102030\nlook books\nlook goods jar can\n").Look;
        Assert.Equal("books", look.ThemeName);
        Assert.Equal("wood", look.Floor.Kind);
        Assert.Equal("brick", look.Walls.Kind);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), look.Walls.Colour);
        Assert.Equal(["jar", "can"], look.Goods);
    }

    [Theory]
    [InlineData("look", "needs more values")]
    [InlineData("look shiny", "unknown look 'shiny'")]
    [InlineData("look floor marble", "unknown floor surface 'marble'")]
    [InlineData("look walls brick red", "'red' is not a colour")]
    [InlineData("look walls brick 102030 extra", "too many values")]
    [InlineData("look goods", "needs one or more kinds")]
    [InlineData("look goods can hat", "unknown goods 'hat'")]
    [InlineData("look toys\nlook depot", "theme is set twice")]
    public void A_bad_look_line_names_the_file_and_line(string lines, string why)
    {
        var e = Assert.Throws<LevelFormatException>(() => Parse(lines));
        // The error belongs to the last appended line: 9 + 1 - 1 = 9 for a single line, 9 + 2 - 1
        // = 10 for the doubled theme.
        Assert.StartsWith($"Look.txt:{Minimal.Split('\n').Length + lines.Split('\n').Length - 1}:", e.Message);
        Assert.Contains(why, e.Message);
    }
}
