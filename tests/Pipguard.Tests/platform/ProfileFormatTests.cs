using System.Text;
using Pipguard.Game;
using Pipguard.Game.Scenes;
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
    public void FloatsOfEverySizeAreWrittenAsTheJsonWriterWritesThemAndReadBackBitForBit()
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
        var values = Profile(entries.ToArray());
        AssertSameAsTheJsonWriter(values);
        AssertReadBackAsWritten(values, ProfileFile.Serialize(values));
    }

    /// <summary>Values at the edges of what the file holds, each beside plain ones so the file is written directly.</summary>
    public static TheoryData<object> AwkwardPlainValues => new()
    {
        -0f, 0f, 1e21f, -1e21f, 1e-7f, 123456789f, float.MaxValue, float.MinValue, float.Epsilon, -float.Epsilon,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        int.MinValue, int.MaxValue, -1,
        "", " ", "Infinity", "NaN", "1e21", "{'i':1}",
        " !#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[]^_`abcdefghijklmnopqrstuvwxyz{|}~",
    };

    [Theory]
    [MemberData(nameof(AwkwardPlainValues))]
    public void APlainProfileIsWrittenDirectlyAndReadsBackWithTheSameKindAndBits(object value)
    {
        var values = Profile(("value", value), ("Level", 3), ("Tower1", "Ice"));
        var direct = ProfileFile.SerializePlain(values.Keys.Order(StringComparer.Ordinal).ToArray(), values);
        Assert.NotNull(direct);
        AssertSameAsTheJsonWriter(values);
        AssertReadBackAsWritten(values, direct);
    }

    [Fact]
    public void TheGameOwnProfileAfterALevelIsWrittenDirectlyAndReadsBackAsItWas()
    {
        using var host = new HeadlessHost(GameScenes.Create(), seed: 1);
        host.Load(GameScenes.Menu);
        host.Load("Lvl1");
        var player = new AutoPlayer();
        for (int frame = 0; frame < 60 * 60 * 5 && !host.Find("ResultPanel").activeInHierarchy; frame++)
        {
            player.BeforeFrame(host.Engine);
            host.Step();
        }
        Assert.True(host.Find("ResultPanel").activeInHierarchy, "level 1 finished");
        var values = Profile(host.Profile.Entries.Select(e => (e.Key, e.Value)).ToArray());
        Assert.Equal(2, host.Profile.GetInt("Level")); // won, so the progress keys are written too

        var direct = ProfileFile.SerializePlain(values.Keys.Order(StringComparer.Ordinal).ToArray(), values);
        Assert.NotNull(direct);
        AssertSameAsTheJsonWriter(values);
        AssertReadBackAsWritten(values, direct);
    }

    private static void AssertReadBackAsWritten(Dictionary<string, ProfileValue> values, byte[] file)
    {
        var read = ProfileFile.Parse(file);
        Assert.Equal(values.Keys.Order(StringComparer.Ordinal), read.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, v) in values)
        {
            var back = read[key];
            Assert.Equal((key, v.Kind), (key, back.Kind));
            // A NaN reads back as the one NaN the file can say; every other value keeps its bits.
            if (v.Kind == ProfileKind.Float && float.IsNaN(v.Float)) Assert.True(float.IsNaN(back.Float), key);
            else Assert.Equal((key, v.Bits, v.Text), (key, back.Bits, back.Text));
        }
    }
}
