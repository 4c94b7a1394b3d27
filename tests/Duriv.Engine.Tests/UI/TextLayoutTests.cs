/*
 * Checks how text is broken into lines, measured and placed, with estimated font metrics so that
 * expected numbers can be worked out by hand. The layout theories go through Lay, which fixes the
 * font size at 10, and Texts turns the resulting lines back into strings. The last two tests go
 * through components instead: a Text label that keeps its lines between calls, and a TextMesh
 * whose size and bounds follow from its line height and anchor. Both create their own host.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class TextLayoutTests
{
    // With the estimate, each character is 0.6 em wide and lines are 1.2 em apart: at size 10, 6 and 12 units.
    private static readonly IFontMetrics Metrics = EstimatedFontMetrics.Instance;

    /// <summary>
    /// Layout fills a list passed in by the caller, so a new one is made per call and results of
    /// two calls can be compared side by side.
    /// </summary>
    private static List<TextLine> Lay(string text, float width, float height, TextAnchor alignment, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, width, height, 10f, alignment, FontStyle.Normal, wrap, 1f, Metrics, lines);
        return lines;
    }

    /// <summary>
    /// A line holds only a start and a length into its source, so text must be the same string that
    /// was given to Lay.
    /// </summary>
    private static string[] Texts(string text, List<TextLine> lines) => lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();

    [Theory]
    [InlineData("tap to play", 1000f, new[] { "tap to play" })]
    [InlineData("tap to play", 40f, new[] { "tap to", "play" })]
    [InlineData("tap to play", 24f, new[] { "tap", "to", "play" })]
    [InlineData("tap to play", 20f, new[] { "tap", "to", "pla", "y" })]
    [InlineData("abcdefghij", 30f, new[] { "abcde", "fghij" })]
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("a\n\nb", 1000f, new[] { "a", "", "b" })]
    [InlineData("x", 1f, new[] { "x" })]
    // A path too long for a line breaks after a separator, a word before its number rather than inside it.
    [InlineData("/pics/Duriv/Duriv-20261225.png", 150f, new[] { "/pics/Duriv/", "Duriv-20261225.png" })]
    [InlineData("ab12345678", 48f, new[] { "ab", "12345678" })]
    [InlineData("1234567890", 30f, new[] { "12345", "67890" })]
    public void Lines_break_at_spaces_at_hard_breaks_and_inside_words_too_long(string text, float width, string[] expected)
    {
        // At 6 units a character, "tap to" takes 36 and fits in 40, while "play" takes exactly 24
        // and still fits in 24. At 20 only three letters fit, giving "pla" and "y". A box narrower
        // than one character still gets one per line, as "x" in a width of 1 shows.
        Assert.Equal(expected, Texts(text, Lay(text, width, 100f, TextAnchor.UpperLeft)));
    }

    [Theory]
    [InlineData("", 0f)]
    [InlineData("PLAY", 24f)]
    [InlineData("NEXT LEVEL", 60f)]
    // The widest line counts, not the whole text, and a break is no character.
    [InlineData("ab\nabcde\nabc", 30f)]
    [InlineData("abcd\n", 24f)]
    public void A_texts_width_is_that_of_its_widest_line_as_laid_out(string text, float width)
    {
        Assert.Equal(width, TextLayout.Width(text, 10f, FontStyle.Normal, Metrics), 3);
        // The layout, unwrapped, puts no line wider.
        Assert.All(Lay(text, 1000f, 100f, TextAnchor.UpperLeft, wrap: false), l => Assert.True(l.Width <= width + 1e-3f));
        // In a box that wide, wrapping breaks nothing beyond the hard breaks.
        Assert.Equal(Lay(text, 1000f, 100f, TextAnchor.UpperLeft).Count, Lay(text, width, 100f, TextAnchor.UpperLeft).Count);
    }

    [Fact]
    public void Without_wrapping_only_hard_breaks_start_lines()
    {
        const string text = "a long line\nnext";
        // The first line is 66 units wide in a box of 10, so wrapping would have broken it;
        // unwrapped, it simply overflows.
        Assert.Equal(["a long line", "next"], Texts(text, Lay(text, 10f, 100f, TextAnchor.UpperLeft, wrap: false)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 35f, 0f)]
    [InlineData(TextAnchor.UpperRight, 70f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 38f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 76f)]
    [InlineData(TextAnchor.LowerRight, 70f, 76f)]
    public void The_block_sits_where_its_alignment_says(TextAnchor alignment, float x, float top)
    {
        // "hello" is 30 wide in a 100 × 100 box, with two lines 24 tall in all.
        var lines = Lay("hello\nhello", 100f, 100f, alignment);
        // X is the room left beside the 30-unit line: none, half of 70, or all 70. Top counts down
        // from the top of the box and shares out 100 - 24 = 76 the same way: 0, 38 or 76.
        Assert.Equal(x, lines[0].X, 3);
        Assert.Equal(top, lines[0].Top, 3);
        Assert.Equal(top + 12f, lines[1].Top, 3);
    }

    [Fact]
    public void A_label_lays_itself_out_again_only_when_something_changes()
    {
        using var host = Support.Hosts.WithScene(_ => { });
        var label = host.Runtime.CreateObject("label").AddComponent<Text>();
        label.Value = "tap to play";
        label.FontSize = 10f;
        var rect = new Rect(0f, 0f, 40f, 100f);

        var first = label.GetLines(rect, Metrics);
        Assert.Equal(2, first.Count);
        // The same list instance must come back, which proves that an unchanged label reuses its
        // lines instead of building equal ones.
        Assert.Same(first, label.GetLines(rect, Metrics));

        label.Value = "tap";
        Assert.Single(label.GetLines(rect, Metrics));
        // Only the rect changes here. In a width of 10 one 6-unit character fits but two do not,
        // so "tap" takes three lines.
        Assert.Equal(3, label.GetLines(new Rect(0f, 0f, 10f, 100f), Metrics).Count);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void World_text_hangs_from_its_anchor(TextAnchor anchor, float fx, float fy)
    {
        using var host = Support.Hosts.WithScene(_ => { });
        var text = host.Runtime.CreateObject("sign").AddComponent<TextMesh>();
        text.Text = "GO";
        text.LineHeight = 2f;
        text.Anchor = anchor;
        var size = text.Size;
        Assert.Equal(2f, size.Y, 4);
        // A line height of 2 is 1.2 em, so one em is 2 / 1.2 and two characters of 0.6 em come to
        // a width of 2.
        Assert.Equal(2f * 0.6f * 2f / 1.2f, size.X, 4);
        // The object's origin is the anchor point, with Y up: for UpperLeft the bounds start at
        // (0, -2) and the text runs right and down, for LowerRight they start at (-2, 0).
        Assert.Equal(-fx * size.X, text.LocalBounds.Min.X, 4);
        Assert.Equal(-fy * size.Y, text.LocalBounds.Min.Y, 4);
    }
}
