/*
 * Checks the journal of a battle as text in bytes: one test builds a record with awkward values,
 * writes it, parses it and compares both sides. The other starts from a well-formed journal,
 * damages one line and expects a refusal whose message names the reason. Both go through
 * BattleRecord.Parse, so the writer and the reader are held to the same format.
 */
using System.Numerics;
using System.Text;
using Pipguard.Game;
using Pipguard.Platform;

namespace Pipguard.Tests.Battle;

/// <summary>The journal's file: what is written reads back the same, to the last bit of every pixel and time.</summary>
public sealed class BattleRecordTests
{
    [Fact]
    public void AJournalReadsBackAsItWasWrittenToTheLastBit()
    {
        var record = new BattleRecord
        {
            Scene = "Lvl7", Level = 7, Waves = 5, Seed = -123456, Draws = 987654321, GameTime = 1234.5678901234567,
            TimeScale = 0.1f, TextPercent = 130, Rewinds = 3, Steps = 5000, EndChecksum = 0xdeadbeef,
        };
        record.Profile["Tower1"] = "Fire";
        record.Profile["FireLevelUpgrade"] = "6";
        record.Inputs.Add(new RecordedInput(0, InputVerb.Size, new Vector2(541, 959)));
        // 0.1f has no exact binary form and the other number is the lowest finite float, so text
        // with too few digits would read back as a different value.
        record.Inputs.Add(new RecordedInput(0, InputVerb.Move, new Vector2(0.1f, -3.4028235E+38f)));
        record.Inputs.Add(new RecordedInput(12, InputVerb.Down, new Vector2(270.33334f, 480.5f)));
        // The mark's third number counts the inputs recorded before it: three here, five for the
        // second mark.
        record.Marks.Add(new WaveMark(1, 12, 3, 0x01234567));
        record.Inputs.Add(new RecordedInput(12, InputVerb.Up, new Vector2(1e-7f, 960)));
        record.Inputs.Add(new RecordedInput(40, InputVerb.Key, default, Key.Space));
        record.Marks.Add(new WaveMark(2, 4000, 5, 0xffffffff));

        var bytes = record.ToBytes();
        var read = BattleRecord.Parse(bytes);

        // Equal bytes prove that reading loses nothing that was written, but a value left out of
        // the writing would pass, hence the comparisons of single values below.
        Assert.Equal(bytes, read.ToBytes());
        Assert.Equal(record.Inputs, read.Inputs);
        Assert.Equal(record.Marks, read.Marks);
        Assert.Equal(record.GameTime, read.GameTime);
        Assert.Equal(record.TimeScale, read.TimeScale);
        Assert.Equal(130, read.TextPercent);
        Assert.Equal(record.Profile, read.Profile);
        Assert.Equal("level 7", read.Title);
        Assert.Equal("wave 2 of 5", read.Progress);
    }

    [Theory]
    [InlineData("# wave 1 step 12 inputs 3 checksum 01234567", "# wave 1 step 12 inputs 2 checksum 01234567", "its waves are out of order")]
    [InlineData("12 down 270 480", "12 down 270 four", "line 9 cannot be read")]
    [InlineData("40 key Space", "4 key Space", "its steps go backwards")]
    [InlineData("# steps 50", "# steps 30", "its inputs go past its last step")]
    [InlineData("# scene Lvl7", "# scene", "its heading is damaged")]
    [InlineData("scale 1 text 100", "scale 1 text 300", "its heading is damaged")]
    [InlineData("scale 1 text 100", "scale 1", "its heading is damaged")]
    public void AJournalDamagedAnywhereIsRefusedSayingWhere(string line, string damaged, string why)
    {
        var text = string.Join('\n', "# Pipguard battle journal", "# build " + BattleRecord.ThisBuild, "# scene Lvl7",
            "# level 7 of 5 waves", "# seed 1 draws 0 time 0 scale 1 text 100", "# rewinds 0", "# profile Tower1=Fire",
            "0 size 540 960", "12 down 270 480", "12 up 270 480", "# wave 1 step 12 inputs 3 checksum 01234567",
            "40 key Space", "# steps 50", "");
        // The undamaged text must parse, or a refusal below could come from the sample itself.
        BattleRecord.Parse(Encoding.UTF8.GetBytes(text));

        var e = Assert.Throws<BattleRecordException>(() => BattleRecord.Parse(Encoding.UTF8.GetBytes(text.Replace(line, damaged))));
        Assert.Equal($"The journal of the battle in progress is damaged ({why}), so it cannot be resumed; it is kept aside.", e.Message);
    }
}
