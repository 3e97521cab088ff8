using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// The player's profile: name, avatar, flag and gender, kept in the store. It saves every frame, so
/// what the player types is kept while typing and an empty input keeps the stored name.
/// </summary>
public sealed class Profile : Behaviour
{
    /// <summary>The text typed into the name field.</summary>
    public UIText Nametext = null!;

    /// <summary>The name field's placeholder; it shows the stored name.</summary>
    public UIText Nameholder = null!;

    /// <summary>The name as the menu shows it.</summary>
    public UIText Menunameholder = null!;

    /// <summary>A second display of the stored name.</summary>
    public UIText ID = null!;

    public UIImage MenuProfileImage = null!;

    /// <summary>The name taken at the last save.</summary>
    public string PlayerName = "";

    /// <summary>The age text, set in the scene; nothing changes it.</summary>
    public string Playerage = "";

    public int ProfileIndex;
    public int FalgIndex;

    /// <summary>The avatar pictures, by avatar index.</summary>
    public Texture[] Picture = Array.Empty<Texture>();

    /// <summary>The selection marks of the avatar choices.</summary>
    public SceneObject[] charselcton = Array.Empty<SceneObject>();

    /// <summary>The selection marks of the flag choices.</summary>
    public SceneObject[] Flagselcton = Array.Empty<SceneObject>();

    /// <summary>The avatar faces shown in the menu; only the stored one is active.</summary>
    public SceneObject[] PRE_FACE = Array.Empty<SceneObject>();

    /// <summary>Carries the name-bar button, usable once a flag is chosen.</summary>
    public SceneObject nemebarbtn = null!;

    protected override void OnCreate()
    {
        string stored = PrefKeys.PlayerName.Read(Prefs);
        Menunameholder.Text = stored;
        Nameholder.Text = stored;
        ShowPicture();
        ProfileIndex = PrefKeys.Profile.Read(Prefs);
        FalgIndex = PrefKeys.Falg.Read(Prefs);
    }

    protected override void OnFrame()
    {
        ID.Text = PrefKeys.PlayerName.Read(Prefs);
        save();
        int shown = PrefKeys.Profile.Read(Prefs);
        for (int i = 0; i < PRE_FACE.Length; i++) PRE_FACE[i].SetActive(false);
        // A stored index the faces do not cover (an edited store) shows none rather than failing every frame.
        if ((uint)shown < (uint)PRE_FACE.Length) PRE_FACE[shown].SetActive(true);
    }

    /// <summary>Stores the profile and refreshes the menu's name and avatar.</summary>
    public void save()
    {
        string typed = Nametext.Text;
        PlayerName = typed.Length == 0 ? Nameholder.Text : typed;
        PrefKeys.PlayerName.Write(Prefs, PlayerName);
        PrefKeys.Playerage.Write(Prefs, Playerage);
        PrefKeys.Profile.Write(Prefs, ProfileIndex);
        PrefKeys.Falg.Write(Prefs, FalgIndex);
        PrefKeys.Setit.Write(Prefs, 1);
        ShowPicture();
        Menunameholder.Text = PrefKeys.PlayerName.Read(Prefs);
    }

    /// <summary>Chooses avatar <paramref name="pro"/>; the store takes it at the next save.</summary>
    public void SelectProfile(int pro)
    {
        ProfileIndex = pro;
        for (int i = 0; i < charselcton.Length; i++) charselcton[i].SetActive(false);
        charselcton[pro].SetActive(true);
    }

    /// <summary>Chooses flag <paramref name="pro"/> and makes the name-bar button usable.</summary>
    public void SelectFlag(int pro)
    {
        FalgIndex = pro;
        for (int i = 0; i < Flagselcton.Length; i++) Flagselcton[i].SetActive(false);
        Flagselcton[pro].SetActive(true);
        nemebarbtn.Get<UIButton>()!.Interactable = true;
    }

    /// <summary>Stores the gender choice at once; nothing reads it back.</summary>
    public void Gander(int i) => PrefKeys.Gan.Write(Prefs, i);

    private void ShowPicture()
    {
        int index = PrefKeys.Profile.Read(Prefs);
        if ((uint)index < (uint)Picture.Length) MenuProfileImage.Sprite = Picture[index];
    }
}
