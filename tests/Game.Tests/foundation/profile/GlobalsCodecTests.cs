/*
 * Checks the text codecs of Globals by reading a value and writing it back, so one expected string
 * covers both directions. ValueTexts sets a foreign culture and a log sink, calls Run, and
 * compares the result and the logged errors. Run selects the reader and writer by codec name;
 * Either and List recognise when a reader returned its default. Culture and log sinks outlive a
 * single row, so both are restored in a finally block.
 */
using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Profile;

public class GlobalsCodecTests
{
    /// <summary>
    /// Each row reads a value text with one codec and writes the result back. "default" means the reader fell
    /// back to the default it was given; "fails" means a strict list rejected the text. Runs under de-DE so no
    /// codec may lean on the device's culture.
    /// </summary>
    [Theory]
    [InlineData("int", " 42 ", "42", null)]
    [InlineData("int", "-250", "-250", null)]
    [InlineData("int", "12abc", "default", null)]
    [InlineData("int", "", "default", null)]
    [InlineData("bool", "tRuE", "True", null)]
    [InlineData("bool", " false ", "False", null)]
    [InlineData("bool", "yes", "default", null)]
    [InlineData("date", "03/07/2024 17:05:09", "03/07/2024 17:05:09", null)]
    [InlineData("date", "not a date", "default", null)]
    [InlineData("enum", "frank", "frank", null)]
    [InlineData("enum", "2", "tricky", null)]
    [InlineData("enum", "Frank", "default", null)]
    [InlineData("intlist", "0,3,12", "0,3,12", null)]
    [InlineData("intlist", " 1, -2", "1,-2", null)]
    [InlineData("intlist", "", "default", null)]
    [InlineData("intlist", "1,,2", "fails", null)]
    [InlineData("intlist", "1,x", "fails", null)]
    [InlineData("boollist", "True,false", "True,False", null)]
    [InlineData("boollist", "True,,False", "fails", null)]
    [InlineData("enumbool", "slick,True,frank,False", "slick,True,frank,False", null)]
    [InlineData("enumbool", "slick,True,frank", "slick,True", null)]
    [InlineData("enumbool", "Slick,True,ghost,False,frank,maybe,tricky,false", "tricky,False", null)]
    [InlineData("enumbool", "", "", null)]
    [InlineData("enumint", "slick,3,ghost,x,frank,0", "slick,3,frank,0", null)]
    [InlineData("enumint", "slick,3,frank,x,tricky", "slick,3", "Source string could not parse int")]
    [InlineData("enumintlist", "slick-1,2;;frank-1;tricky;ghost-3;tricky-1,x", "slick-1,2;frank-1;tricky-1,0", null)]
    [InlineData("enumintlist", "slick-1-2;frank-4", "frank-4", null)]
    [InlineData("strstr", "a,b,c", "a,b", null)]
    [InlineData("strint", "a,1,b,x,c,-3", "a,1,c,-3", null)]
    public void ValueTexts(string codec, string text, string expected, string error)
    {
        var culture = CultureInfo.CurrentCulture;
        // The sink is attached before the codec runs, so it sees errors logged while reading.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // German dates are written with dots, so the date row with slashes would change if a
            // codec used the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(expected, Run(codec, text));
            // A row without an error text demands that nothing is logged at error level, so
            // silently skipped entries must really be silent.
            if (error != null) Assert.True(sink.Contains(error, LogLevel.Error));
            else Assert.Equal(0, sink.Count(LogLevel.Error));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            Log.RemoveSink(sink);
        }
    }

    static string Run(string codec, string text)
    {
        try
        {
            // The dictionary codecs drop bad entries instead of failing. In
            // "Slick,True,ghost,False,frank,maybe,tricky,false" the first name has the wrong case,
            // the second is unknown and "maybe" is no bool, so "tricky,False" remains. A trailing
            // name without a value is dropped too. In enumintlist a bad number becomes 0, as
            // "tricky-1,x" gives "tricky-1,0", while an entry with two dashes is dropped whole.
            return codec switch
            {
                "int" => Either(Globals.convertStringToInt(text, 0), Globals.convertStringToInt(text, 1), Globals.convertIntToString),
                "bool" => Either(Globals.convertStringToBool(text, false), Globals.convertStringToBool(text, true), Globals.convertBoolToString),
                "date" => Either(Globals.convertStringToDateTime(text, new DateTime(2000, 1, 1)),
                    Globals.convertStringToDateTime(text, new DateTime(2001, 1, 1)), Globals.convertDateTimeToString),
                "enum" => Either(Globals.convertStringToEnum(text, Crew.slick), Globals.convertStringToEnum(text, Crew.frank), Globals.convertEnumToString),
                "intlist" => List(Globals.convertStringToIntArray(text, Array.Empty<int>()), Globals.convertIntArrayToString),
                "boollist" => List(Globals.convertStringToBoolArray(text, Array.Empty<bool>()), Globals.convertBoolArrayToString),
                "enumbool" => Globals.convertEnumBoolDictionaryToString(Globals.convertStringToEnumBoolDictionary<Crew>(text)),
                "enumint" => Globals.convertEnumIntDictionaryToString(Globals.convertStringToEnumIntDictionary<Crew>(text)),
                "enumintlist" => Globals.convertEnumIntListDictionaryToString(Globals.convertStringToEnumIntListDictionary<Crew>(text)),
                "strstr" => Globals.convertStringStringDictionaryToString(Globals.convertStringToStringStringDictionary(text)),
                "strint" => Globals.convertStringIntDictionaryToString(Globals.convertStringToStringIntDictionary(text)),
                _ => throw new ArgumentException(codec),
            };
        }
        catch (FormatException)
        {
            // Just FormatException counts as a rejected text; another exception, such as the one
            // for an unknown codec name, fails the test.
            return "fails";
        }
    }

    /// <summary>
    /// Reads the same text with two different defaults. A readable text gives the same value twice,
    /// while "12abc" gives 0 and 1, which shows that the defaults came back. The two defaults must
    /// differ for this to work.
    /// </summary>
    static string Either<T>(T withFirstDefault, T withSecondDefault, Func<T, string> write) =>
        EqualityComparer<T>.Default.Equals(withFirstDefault, withSecondDefault) ? write(withFirstDefault) : "default";

    /// <summary>
    /// Array.Empty returns the same instance for a given type, so the reference check tells the
    /// default passed by Run from an empty array created separately, which would be written out.
    /// </summary>
    static string List<T>(T[] values, Func<IEnumerable<T>, string> write) =>
        values.Length == 0 && ReferenceEquals(values, Array.Empty<T>()) ? "default" : write(values);
}
