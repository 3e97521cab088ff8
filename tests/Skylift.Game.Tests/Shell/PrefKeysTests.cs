/*
 * Covers the typed preference keys over a PreferenceStore: absent values, increments, keys that
 * hold another type, and the time of the last claim. That time is written in one culture-free
 * form, but text in a culture's own format is still read. Reading falls back to DateTime.MinValue
 * both when nothing is stored and when the text cannot be parsed, and TryRead's result tells the
 * two apart.
 */
using System.Globalization;
using Skylift.Engine.Saving;
using Skylift.Game.Shell;

namespace Skylift.Game.Tests.Shell;

public sealed class PrefKeysTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// empty store.
    /// </summary>
    private readonly PreferenceStore store = new();

    [Theory]
    [InlineData(1, "level1")]
    [InlineData(9, "level9")]
    public void Level_keys_carry_their_digit(int digit, string key) => Assert.Equal(key, PrefKeys.Level(digit).Key);

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void There_is_no_level_key_outside_1_to_9(int digit) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.Level(digit));

    [Fact]
    public void Each_kind_reads_its_own_absent_value_and_back_what_it_wrote()
    {
        var count = new Pref<int>("count");
        var volume = new Pref<float>("volume", 0.5f);
        var name = new Pref<string>("name");
        Assert.Equal((0, 0.5f, ""), (count.Read(store), volume.Read(store), name.Read(store)));

        count.Write(store, 3);
        volume.Write(store, 0.25f);
        name.Write(store, "Ada");
        Assert.Equal((3, 0.25f, "Ada"), (store.GetInt("count"), store.GetFloat("volume"), store.GetString("name")));
        // A key read as another kind gives that kind's absent value, as the store does.
        Assert.Equal(0, new Pref<int>("name").Read(store));
        // An unsupported type is refused when the key is constructed, before any store is
        // involved.
        Assert.Throws<NotSupportedException>(() => new Pref<double>("ratio"));
    }

    [Fact]
    public void Increments_read_the_stored_value_each_time_and_nothing_caps_them()
    {
        // The sum ends 50 below the largest int, so a cap at any lower score would show while the
        // addition itself does not overflow.
        store.SetInt("TotalScore", int.MaxValue - 100);
        PrefKeys.TotalScore.Add(store, 50);
        Assert.Equal(int.MaxValue - 50, store.GetInt("TotalScore"));
        store.SetInt("TotalScore", 7); // someone else wrote meanwhile
        // 7 + 300 = 307 shows that Add starts from what the store holds now, not from the total it
        // wrote before.
        Assert.Equal(307, PrefKeys.TotalScore.Add(store, 300));
    }

    [Fact]
    public void A_key_holding_another_type_reads_as_absent()
    {
        store.SetString("coinss", "200");
        Assert.Equal(0, PrefKeys.Coinss.Read(store));
        // The stored text "200" is not converted to a number. Add starts from 0 and returns 200,
        // where a conversion would give 400.
        Assert.Equal(200, PrefKeys.Coinss.Add(store, 200));
    }

    public static TheoryData<string> Cultures => new() { "en-US", "de-DE", "fr-FR", "ja-JP", "ar-SA", "" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void The_claim_time_is_written_in_one_culture_free_form(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        // Month, day, minute and second have one digit each and the hour is past noon, so zero
        // padding and the 24-hour clock both show in the text.
        var claimed = new DateTime(2026, 3, 4, 22, 5, 9);
        PrefKeys.LastClaimedTime.Write(store, claimed, culture);

        Assert.Equal("2026-03-04T22:05:09", store.GetString("LastClaimedTime"));
        Assert.Equal(claimed, PrefKeys.LastClaimedTime.Read(store, culture));
    }

    /// <summary>The cultures whose own texts came back wrong or not at all under one another.</summary>
    private static readonly string[] Travelled = { "de-DE", "tr-TR", "ar-SA", "th-TH", "fa-IR" };

    public static TheoryData<string, string> CulturePairs
    {
        get
        {
            var data = new TheoryData<string, string>();
            // Gives all 25 ordered pairs, including each culture with itself. The list mixes
            // calendars: th-TH counts Buddhist years and fa-IR uses the Persian calendar.
            foreach (string written in Travelled)
                foreach (string read in Travelled)
                    data.Add(written, read);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(CulturePairs))]
    public void A_claim_time_written_under_one_culture_reads_back_the_same_under_another(string written, string read)
    {
        var claimed = new DateTime(2026, 12, 22, 21, 7, 45);
        PrefKeys.LastClaimedTime.Write(store, claimed, CultureInfo.GetCultureInfo(written));
        Assert.True(PrefKeys.LastClaimedTime.TryRead(store, out DateTime value, CultureInfo.GetCultureInfo(read)));
        Assert.Equal(claimed, value);
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    [InlineData("tr-TR")]
    public void A_claim_time_kept_by_an_earlier_version_in_the_cultures_own_text_still_reads(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        var claimed = new DateTime(2026, 12, 22, 21, 7, 45);
        // Stored directly and not through Write, which would use the culture-free form. Text like
        // this reads back when the reading culture is the one that wrote it.
        store.SetString("LastClaimedTime", claimed.ToString("G", culture));
        Assert.Equal(claimed, PrefKeys.LastClaimedTime.Read(store, culture));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void An_absent_claim_time_reads_as_the_minimum_date_time(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        // An absent value counts as a successful read, unlike damaged text, which gives the same
        // DateTime.MinValue but returns false.
        Assert.True(PrefKeys.LastClaimedTime.TryRead(store, out DateTime value, culture));
        Assert.Equal(DateTime.MinValue, value);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void An_absent_claim_time_is_the_minimum_date_times_text(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        // The absent value has the same form that Write produces, so it parses like any stored
        // time, which is why TryRead succeeds on it.
        Assert.Equal("0001-01-01T00:00:00", PrefKeys.LastClaimedTime.ReadText(store, culture));
    }

    [Fact]
    public void A_calendar_without_the_minimum_date_time_still_reads_it()
    {
        // The Um Al-Qura calendar starts in 1900: formatting year 1 throws there.
        var culture = CultureInfo.GetCultureInfo("ar-SA");
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => DateTime.MinValue.ToString("G", culture));
        Assert.Equal(DateTime.MinValue, PrefKeys.LastClaimedTime.Read(store, culture));
        // The minimum must also survive being written under this culture, which works only if the
        // culture's calendar is not used to format it.
        PrefKeys.LastClaimedTime.Write(store, DateTime.MinValue, culture);
        Assert.True(PrefKeys.LastClaimedTime.TryRead(store, out DateTime value, culture));
        Assert.Equal(DateTime.MinValue, value);
    }

    [Theory]
    [InlineData("fr-FR", "en-US")] // 22/12/2026 22:00:00 has no month 22 in American English
    [InlineData("en-GB", "en-US")]
    public void A_claim_time_that_no_longer_parses_reads_as_never_claimed(string written, string read)
    {
        var at = new DateTime(2026, 12, 22, 22, 0, 0);
        store.SetString("LastClaimedTime", at.ToString("G", CultureInfo.GetCultureInfo(written)));
        var readCulture = CultureInfo.GetCultureInfo(read);
        // Confirms the premise first: the reading culture really cannot parse this text. Otherwise
        // the checks below would prove nothing.
        Assert.False(DateTime.TryParse(store.GetString("LastClaimedTime"), readCulture, DateTimeStyles.None, out _));

        Assert.False(PrefKeys.LastClaimedTime.TryRead(store, out DateTime value, readCulture));
        Assert.Equal(DateTime.MinValue, value);
        // Read hides the failure that TryRead reports and returns the same minimum, so its callers
        // see a time that was never claimed.
        Assert.Equal(DateTime.MinValue, PrefKeys.LastClaimedTime.Read(store, readCulture));
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("99/99/9999 99:99:99")]
    public void A_damaged_claim_time_reads_as_never_claimed(string text)
    {
        // Here the key exists but its text is no date. The last row has the shape of one, yet
        // there is no month or day 99.
        store.SetString("LastClaimedTime", text);
        Assert.Equal(DateTime.MinValue, PrefKeys.LastClaimedTime.Read(store, CultureInfo.GetCultureInfo("en-US")));
    }
}
