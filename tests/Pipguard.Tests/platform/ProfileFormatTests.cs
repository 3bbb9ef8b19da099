using System.Text;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>
/// The profile is written directly when its keys and texts are plain, and by the JSON writer
/// otherwise: both must give the same file, byte for byte, so which one wrote it never shows.
/// </summary>
public sealed class ProfileFormatTests
{
    private static Dictionary<string, ProfileValue> Profile(params (string key, object value)[] entries)
    {
        var values = new Dictionary<string, ProfileValue>();
        foreach (var (key, value) in entries)
            values[key] = value switch
            {
                int i => ProfileValue.OfInt(i),
                float f => ProfileValue.OfFloat(f),
                _ => ProfileValue.OfString((string)value),
            };
        return values;
    }

    private static void AssertSameAsTheJsonWriter(Dictionary<string, ProfileValue> values)
    {
        var keys = values.Keys.Order(StringComparer.Ordinal).ToArray();
        var expected = Encoding.UTF8.GetString(ProfileFile.SerializeWithJsonWriter(keys, values));
        Assert.Equal(expected, Encoding.UTF8.GetString(ProfileFile.Serialize(values)));
    }

    [Theory]
    [MemberData(nameof(PreferenceStoreTests.RoundTripValues), MemberType = typeof(PreferenceStoreTests))]
    public void EveryKindOfValueIsWrittenAsTheJsonWriterWritesIt(string key, object value) =>
        AssertSameAsTheJsonWriter(Profile((key, value), ("Level", 3), ("Tower1", "Ice"), ("FireInitialDamage", 20f)));

    [Fact]
    public void AnEmptyProfileIsWrittenAsTheJsonWriterWritesIt() => AssertSameAsTheJsonWriter(Profile());

    [Fact]
    public void EveryAsciiCharacterInKeysAndTextsIsWrittenAsTheJsonWriterWritesIt()
    {
        // One character at a time, so that a character written differently is caught on its own
        // and not hidden by a neighbour that sends the whole file to the JSON writer.
        for (char c = '\0'; c < 128; c++)
        {
            AssertSameAsTheJsonWriter(Profile(("key" + c, 1)));
            AssertSameAsTheJsonWriter(Profile(("text", "a" + c + "b")));
        }
    }

    [Fact]
    public void FloatsOfEverySizeAreWrittenAsTheJsonWriterWritesThem()
    {
        var random = new Random(12);
        var entries = new List<(string, object)>();
        for (int i = 0; i < 20_000; i++)
            entries.Add(($"random{i}", BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue))));
        for (int e = -45; e <= 38; e++)
        {
            entries.Add(($"ten{e}", MathF.Pow(10, e)));
            entries.Add(($"third{e}", MathF.Pow(10, e) / 3));
        }
        AssertSameAsTheJsonWriter(Profile(entries.ToArray()));
    }
}
