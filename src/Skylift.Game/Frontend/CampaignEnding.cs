using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Saving;
using Skylift.Engine.UI;
using Skylift.Game.Missions;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// The closing screen of the campaign: the team's thanks and the player's totals, shown over the menu
/// the first time it opens after each completion of the last mission, and gone at any key, click or
/// pad button. It counts the completions it has shown, so a completion is thanked exactly once.
/// </summary>
public sealed class CampaignEnding : Behaviour
{
    /// <summary>How many completions of the last mission the closing screen has already been shown for.</summary>
    public static readonly Pref<int> Shown = new("campaign.endingsShown");

    /// <summary>The panel this behaviour opens; it lies over the whole menu.</summary>
    public SceneObject panel = null!;

    public UIText? missions;
    public UIText? coins;
    public UIText? medals;

    // A press that opened nothing closes the screen only when it comes up, so the menu under it never takes it.
    private bool armed;

    /// <summary>Whether a completion of the last mission is still unthanked.</summary>
    public static bool Due(PreferenceStore prefs) =>
        MissionRecords.Completions(Gamemanager.LastLevel).Read(prefs) > Shown.Read(prefs);

    protected override void BeforeFirstFrame()
    {
        PreferenceStore prefs = Prefs;
        if (!Due(prefs))
        {
            panel.SetActive(false);
            return;
        }
        Shown.Write(prefs, MissionRecords.Completions(Gamemanager.LastLevel).Read(prefs));
        Fill(prefs);
        panel.SetActive(true);
    }

    private void Fill(PreferenceStore prefs)
    {
        MissionRecord[] records = MissionRecords.ReadAll(prefs);
        int done = 0, gold = 0, silver = 0, bronze = 0;
        for (int k = 0; k < records.Length; k++)
        {
            MissionRecord r = records[k];
            // A store from before the records counts its finished missions by the ones they opened.
            if (r.Completed || (k + 1 <= PrefKeys.LevelKeyCount && PrefKeys.Level(k + 1).Read(prefs) == 1)) done++;
            if (r.Medal == Medal.Gold) gold++;
            else if (r.Medal == Medal.Silver) silver++;
            else if (r.Medal == Medal.Bronze) bronze++;
        }
        if (missions != null) missions.Text = MissionsLine(done, records.Length);
        if (coins != null) coins.Text = CoinsLine(CoinTotal.Read(prefs));
        if (medals != null) medals.Text = MedalsLine(gold, silver, bronze);
    }

    public static string MissionsLine(int done, int all) => $"Missions flown: {done} of {all}";

    public static string CoinsLine(int coins) => $"Coins: {coins.ToString(System.Globalization.CultureInfo.CurrentCulture)}";

    public static string MedalsLine(int gold, int silver, int bronze) => $"Medals: {gold} gold, {silver} silver, {bronze} bronze";

    protected override void OnFrame()
    {
        if (!panel.ActiveSelf) return;
        bool held = false;
        for (int k = 1; k < (int)Key.Count; k++)
            if (Input.GetKey((Key)k)) { held = true; break; }
        held |= Input.IsPointerDown(0) || Input.TouchCount > 0;
        if (held) armed = true;
        else if (armed) panel.SetActive(false);
    }
}
