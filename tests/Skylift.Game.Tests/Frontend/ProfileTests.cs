/*
 * Runs the Profile component on a rig of bare scene objects and compares what it keeps in Prefs
 * with what its texts, pictures and markers show. Build wires the component and normally runs one
 * frame, in which it loads the stored values, saves and refreshes the display. Tests then change
 * an input, run further frames and look again, because saving happens per frame and some displays
 * trail it. Stored values have to be put in Prefs before Build, whose own call to Empty leaves
 * them in place.
 */
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Game.Tests.Frontend;

public sealed class ProfileTests
{
    private readonly FlowRig rig = new();

    /// <summary>A profile with plain objects for every field: three avatars, three flags, faces in the menu.</summary>
    private Profile Build(bool start = true)
    {
        // With start false the profile's object stays out of the scene and no frame runs, so the
        // caller decides when it joins.
        rig.Empty();
        var o = new SceneObject("Profile");
        var profile = new Profile
        {
            Nametext = Text("Nametext"),
            Nameholder = Text("Nameholder"),
            Menunameholder = Text("Menunameholder"),
            ID = Text("ID"),
            MenuProfileImage = new SceneObject("MenuProfileImage").Add(new UIImage()),
            Playerage = "12",
            Picture = new[] { new Texture("pic0", 1, 1), new Texture("pic1", 1, 1), new Texture("pic2", 1, 1) },
            charselcton = Objects("char", 3),
            Flagselcton = Objects("flag", 3),
            PRE_FACE = Objects("face", 3),
            nemebarbtn = new SceneObject("nemebar"),
        };
        // The button starts unusable, so a test can tell that choosing a flag, and not the setup,
        // made it usable.
        profile.nemebarbtn.Add(new UIButton { Interactable = false });
        rig.Add(profile.MenuProfileImage.SceneObject);
        rig.Add(profile.nemebarbtn);
        o.Add(profile);
        if (start)
        {
            // The fields are filled and the component attached before the object joins the scene,
            // so its first frame already finds them set.
            rig.Add(o);
            rig.Frames(1);
        }
        return profile;
    }

    private UIText Text(string name)
    {
        var o = new SceneObject(name);
        rig.Add(o);
        return o.Add(new UIText());
    }

    private SceneObject[] Objects(string name, int n)
    {
        var list = new SceneObject[n];
        for (int i = 0; i < n; i++) list[i] = rig.Add(new SceneObject(name + i));
        return list;
    }

    /// <summary>
    /// Turns the active objects into their indices in ascending order: objects 0 and 2 active give
    /// "0,2", none active gives an empty string. Comparing the whole string also proves that the
    /// others are off.
    /// </summary>
    private static string Active(SceneObject[] objects) =>
        string.Join(",", objects.Where(o => o.ActiveSelf).Select(o => Array.IndexOf(objects, o)));

    [Fact]
    public void First_run_stores_an_empty_profile_and_shows_avatar_and_face_0()
    {
        Profile p = Build();
        var prefs = rig.Engine.Prefs;
        Assert.Equal(("", "12", 0, 0, 1), (prefs.GetString("PlayerName"), prefs.GetString("Playerage"), prefs.GetInt("Profile"), prefs.GetInt("Falg"), prefs.GetInt("Setit")));
        Assert.Equal("pic0", p.MenuProfileImage.Sprite!.Name);
        Assert.Equal("0", Active(p.PRE_FACE));
        Assert.Equal(("", ""), (p.Menunameholder.Text, p.ID.Text));
        // HasKey is asked because GetInt could not tell a missing key from a stored 0.
        Assert.False(rig.Engine.Prefs.HasKey("Gan"));
    }

    [Theory]
    [InlineData("", "", "")] // empty input, nothing stored: the empty name
    [InlineData("", "Ada", "Ada")] // empty input keeps the stored name, shown as the placeholder
    [InlineData("Bo", "Ada", "Bo")] // typing replaces it
    public void The_name_is_the_typed_text_or_else_the_stored_one(string typed, string stored, string expected)
    {
        rig.Empty();
        rig.Engine.Prefs.SetString("PlayerName", stored);
        Profile p = Build();
        Assert.Equal(stored, p.Nameholder.Text);
        // Build has already run the first frame, so the typed text is picked up by the save in the
        // next one. In the second row it stays empty and the stored "Ada" must survive that save.
        p.Nametext.Text = typed;
        rig.Frames(1);
        Assert.Equal(expected, rig.Engine.Prefs.GetString("PlayerName"));
        Assert.Equal((expected, expected), (p.PlayerName, p.Menunameholder.Text));
        // The ID text takes the name before the save of the same frame, so it needs one frame more
        // than Menunameholder.
        rig.Frames(1);
        Assert.Equal(expected, p.ID.Text);
    }

    [Fact]
    public void The_second_name_display_lags_the_save_by_one_frame()
    {
        Profile p = Build();
        p.Nametext.Text = "Ada";
        rig.Frames(1);
        // It showed the stored name before this frame's save.
        Assert.Equal(("", "Ada"), (p.ID.Text, p.Menunameholder.Text));
        rig.Frames(1);
        Assert.Equal("Ada", p.ID.Text);
    }

    [Fact]
    public void Choosing_avatar_2_marks_only_it_and_the_menu_follows_from_the_next_frame()
    {
        Profile p = Build();
        p.SelectProfile(2);
        Assert.Equal("2", Active(p.charselcton));
        // Selecting moves the avatar marker at once, but the face and the menu picture follow the
        // stored index, which is still 0 until the next frame saves 2.
        Assert.Equal("0", Active(p.PRE_FACE)); // not stored yet
        Assert.False(p.nemebarbtn.Get<UIButton>()!.Interactable); // an avatar does not unlock the name bar
        rig.Frames(1);
        Assert.Equal(2, rig.Engine.Prefs.GetInt("Profile"));
        Assert.Equal("pic2", p.MenuProfileImage.Sprite!.Name);
        Assert.Equal("2", Active(p.PRE_FACE));
    }

    [Fact]
    public void Choosing_a_flag_marks_it_stores_it_and_makes_the_name_bar_button_usable()
    {
        Profile p = Build();
        p.SelectFlag(1);
        Assert.Equal("1", Active(p.Flagselcton));
        Assert.True(p.nemebarbtn.Get<UIButton>()!.Interactable);
        rig.Frames(1);
        Assert.Equal(1, rig.Engine.Prefs.GetInt("Falg"));
    }

    [Fact]
    public void A_stored_profile_is_loaded_on_creation()
    {
        rig.Empty();
        var prefs = rig.Engine.Prefs;
        prefs.SetString("PlayerName", "Ada");
        prefs.SetInt("Profile", 1);
        prefs.SetInt("Falg", 2);
        Profile p = Build();
        Assert.Equal((1, 2), (p.ProfileIndex, p.FalgIndex));
        Assert.Equal(("Ada", "Ada", "pic1"), (p.Menunameholder.Text, p.Nameholder.Text, p.MenuProfileImage.Sprite!.Name));
        // The first frame also saves, so this shows that it writes back the loaded 2 and not a
        // default of 0.
        Assert.Equal(2, prefs.GetInt("Falg"));
    }

    [Fact]
    public void Gander_writes_only_Gan_and_at_once()
    {
        // No frame runs in this test, so the per-frame save cannot add its keys and the key list
        // can be compared exactly.
        Profile p = Build(start: false);
        rig.Add(p.SceneObject);
        p.Gander(2);
        Assert.Equal(new[] { "Gan" }, rig.Engine.Prefs.Keys.ToArray());
        Assert.Equal(2, rig.Engine.Prefs.GetInt("Gan"));
    }

    [Fact]
    public void A_stored_avatar_beyond_the_pictures_shows_no_face_instead_of_failing_every_frame()
    {
        rig.Empty();
        // Only indices 0 to 2 exist in the pictures and faces, so 9 is out of range for both.
        rig.Engine.Prefs.SetInt("Profile", 9);
        Profile p = Build();
        // These frames come on top of the one in Build, so an exception repeated per frame would
        // show up in the error log.
        rig.Frames(3);
        Assert.Empty(rig.Engine.Log.Errors);
        Assert.Equal("", Active(p.PRE_FACE));
        Assert.Equal(9, rig.Engine.Prefs.GetInt("Profile")); // kept as stored
    }
}
