/*
 * Exercises label text from colour codes to finished layout. The colour test calls ColorCodes
 * directly, and Runs flattens the resulting buffer to a string that a theory row can state. The
 * layout tests add a Label, set its size, font and overflow, and step the host before they read
 * the processed text, printed size or run starts. The last test reads the label straight after
 * SetText, with no step between, so there the layout has to be ready on demand.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using static Switchback.Tests.Widgets.WidgetKit;

namespace Switchback.Tests.Widgets;

public class TextTests : HostedTest
{
    /// <summary>
    /// Reads the first count entries and ignores the rest of the buffer, so stale or spare runs
    /// behind them don't matter. With a count of 0 the array isn't touched and may be null.
    /// </summary>
    static string Runs(TextColorRun[] runs, int count)
    {
        var parts = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var r = runs[i];
            // The cast to Color32 gives whole bytes, so the rows can compare colours as exact
            // text.
            parts.Add(r.Custom ? r.Start + ":" + ((Color32)r.Color).ToString() : r.Start + ":base");
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Starts index the stripped text: "red" fills 0 to 2, so the base colour returns at 3. A [-]
    /// goes back to the colour before it, which is why "c" in the nested row is red again. A code
    /// that colours no character leaves no run, and a malformed one stays in the text. Hex 80 as a
    /// fourth pair gives alpha 128.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]red[-] plain", "red plain", "0:RGBA(255, 0, 0, 255) 3:base")]
    [InlineData("no codes", "no codes", "")]
    [InlineData("a [00FF00]b[-]", "a b", "2:RGBA(0, 255, 0, 255)")]
    [InlineData("[ff0000]a[0000ff]b[-]c[-]d", "abcd", "0:RGBA(255, 0, 0, 255) 1:RGBA(0, 0, 255, 255) 2:RGBA(255, 0, 0, 255) 3:base")]
    [InlineData("[ff000080]half", "half", "0:RGBA(255, 0, 0, 128)")]
    [InlineData("[-]x[-]", "x", "")]
    [InlineData("[zz0000]x [ff00]y [ff0000 z", "[zz0000]x [ff00]y [ff0000 z", "")]
    [InlineData("[ff0000][-]x", "x", "")]
    [InlineData(" [cc6600]Ninja[-]", " Ninja", "1:RGBA(204, 102, 0, 255)")]
    public void ColourCodesBecomeRuns(string text, string plain, string runs)
    {
        TextColorRun[] buffer = null;
        string stripped = ColorCodes.Strip(text, ref buffer, out int count);
        Assert.Equal(plain, stripped);
        Assert.Equal(runs, Runs(buffer, count));
        // Text without codes must come back as the very same string, not an equal copy.
        if (plain == text) Assert.Same(text, stripped);
    }

    // Headless, every character is half the font size wide: at size 10, five design pixels.
    [Theory]
    [InlineData(LabelOverflow.Overflow, "aaaa bbbb cccc", 50, 100, "aaaa bbbb cccc", 10)]
    [InlineData(LabelOverflow.Wrap, "aaaa bbbb cccc", 50, 100, "aaaa bbbb\ncccc", 10)]
    [InlineData(LabelOverflow.Wrap, "aaaaaaaaaaaa", 50, 100, "aaaaaaaaaa\naa", 10)]
    [InlineData(LabelOverflow.Wrap, "one\ntwo three", 40, 100, "one\ntwo\nthree", 10)]
    [InlineData(LabelOverflow.Clamp, "aaaa bbbb cccc dddd", 25, 30, "aaaa\nbbbb", 10)]
    [InlineData(LabelOverflow.Shrink, "aaaa bbbb cccc", 50, 10, "aaaa bbbb cccc", 7.1f)]   // one line of 14 characters in 50
    public void ALabelFitsItsTextAsItsOverflowSays(LabelOverflow overflow, string text, float width, float height, string shown, float size)
    {
        // A width of 50 holds ten characters: "aaaa bbbb" takes nine, and "cccc" would make
        // fourteen. In the Clamp row each word gets a line; two lines need 10 + 12 = 22 of the 30
        // units of height, a third would need 34 and is dropped. Shrink gives 50 / 14 * 2 = 7.14,
        // compared to one decimal.
        var label = Add<Label>("label");
        label.Size = new Vector2(width, height);
        label.FontSize = 10;
        label.MinimumFontSize = 1;
        label.Overflow = overflow;
        label.Text = text;
        Host.Step();
        Assert.Equal(shown, label.ProcessedText);
        Assert.Equal(size, label.PrintedFontSize, 1);
    }

    /// <summary>
    /// The label's own Size is left unset here. After the step it must be the box less the insets,
    /// 200 - 20 - 20 = 160 by 40, and the text must be fitted to that width, so it neither breaks
    /// nor shrinks.
    /// </summary>
    [Fact]
    public void AStretchedLabelWrapsAndShrinksToTheBoxItIsDrawnIn()
    {
        var box = Add<Panel>("box");
        box.Size = new Vector2(200, 40);
        var label = new GameObject("label", box.Transform).AddComponent<Label>();
        label.Stretch = true;
        label.StretchInsets = new Border(20, 0, 20, 0);
        label.FontSize = 10;
        label.Overflow = LabelOverflow.Shrink;
        label.Text = "aaaa bbbb cccc dddd eeee"; // 120 design pixels: one line in the 160 left between the insets
        Host.Step();
        Assert.Equal("aaaa bbbb cccc dddd eeee", label.ProcessedText);
        Assert.Equal(10f, label.PrintedFontSize, 1);
        Assert.Equal(new Vector2(160, 40), label.Size);
    }

    [Fact]
    public void ResizingLabelsTakeTheirTextsSizeAndBreaksMoveTheColours()
    {
        var label = Add<Label>("label");
        label.FontSize = 10;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Text = "[ff0000]abc[-]defgh";
        Host.Step();
        // Eight visible characters of five pixels make 40; the characters of the codes add no
        // width.
        Assert.Equal(new Vector2(40, 10), label.Size);

        // The width of 20 is kept and holds four characters a line, while the height of 0 is
        // replaced by that of the text.
        label.Overflow = LabelOverflow.ResizeHeight;
        label.Size = new Vector2(20, 0);
        label.Text = "abcd[ff0000]efgh[-]ij";
        Host.Step();
        Assert.Equal("abcd\nefgh\nij", label.ProcessedText);
        Assert.Equal(10 + 2 * 12, label.Size.Y);
        // The breaks put in before "e" and "i" shift the runs: red from "e", plain from "i".
        var runs = label.ColorRuns;
        // In the unbroken text the runs would start at 4 and 8. One break precedes "e" and two
        // precede "i", hence 5 and 10.
        Assert.Equal((5, true), (runs[0].Start, runs[0].Custom));
        Assert.Equal((10, false), (runs[1].Start, runs[1].Custom));
    }

    /// <summary>
    /// Compares references, not contents: the same string after idle steps shows that no new layout
    /// was built, and a different one after the resize shows that it was, even if the words were to
    /// break alike.
    /// </summary>
    [Fact]
    public void ALabelLaysItsTextOutOnlyWhenSomethingChanges()
    {
        var label = Add<Label>("label");
        label.Overflow = LabelOverflow.Wrap;
        label.Text = "some words to wrap";
        Host.Step(3);
        string first = label.ProcessedText;
        Host.Step(3);
        Assert.Same(first, label.ProcessedText);
        label.Size = new Vector2(60, 40);
        Host.Step();
        Assert.NotSame(first, label.ProcessedText);
    }

    [Fact]
    public void ALabelShowsCharactersFromABufferInAStringOfItsOwnPerLength()
    {
        var label = Add<Label>("label");
        label.Overflow = LabelOverflow.Wrap;
        label.Size = new Vector2(1000, 40);
        // Both texts put in this buffer are 13 characters long, which the reuse checked below
        // depends on.
        char[] buffer = "12:00:05 left".ToCharArray();
        label.SetText(buffer);
        Assert.Equal("12:00:05 left", label.ProcessedText);
        string own = label.Text;
        Assert.Equal(1, label.LineCount);

        // A text of the same length is written into the same string and laid out anew, without allocating.
        "9:59:59\nlater".CopyTo(buffer);
        // Keep the two readings tight around SetText: an assertion or string built between them
        // would be counted as well.
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.SetText(buffer);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // A reference taken from label.Text is therefore no snapshot, since a later SetText of
        // equal length shows through it.
        Assert.Same(own, label.Text);
        Assert.Equal("9:59:59\nlater", label.ProcessedText);
        Assert.Equal(2, label.LineCount);

        // Another length, an empty text, a text set as a string in between, and one too long for a string of its own.
        label.SetText("1:00 left");
        Assert.Equal("1:00 left", label.ProcessedText);
        label.Text = "plain";
        label.SetText(buffer);
        Assert.Equal("9:59:59\nlater", label.ProcessedText);
        label.SetText(ReadOnlySpan<char>.Empty);
        Assert.Equal("", label.ProcessedText);
        // One character past the limit is the shortest text that takes the other path; its content
        // must still arrive whole.
        string longText = new('x', Label.MaxOwnedLength + 1);
        label.SetText(longText);
        Assert.Equal(longText, label.Text);
    }
}
