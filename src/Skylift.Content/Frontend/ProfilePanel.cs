/*
 * Builds the profile card and the menu badge out of stored preferences, and hands the objects it
 * creates to one Profile component. Build reads the stored avatar, flag and gender once to set the
 * first marks, then fills the Profile's arrays and text references while laying out the card.
 * Presses on the card go back to that same Profile, which is why the lambdas capture it. Badge
 * runs last: it needs the pictures already loaded, adds its own image and name to the Profile, and
 * only then attaches it to the badge.
 */
using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Saving;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Shell;

namespace Skylift.Content.Frontend;

/// <summary>
/// The pilot profile: the panel (name field, six avatar faces, eight flags, gender, done) and the
/// menu's profile badge (avatar and name), both kept by one <see cref="Profile"/> on the badge, which
/// is on screen whenever the main panel is.
/// </summary>
public static class ProfilePanel
{
    /// <summary>
    /// Taken from the icon set, so the arrays and loops below have one entry for each picture, with
    /// indexes from 0 to the count less one.
    /// </summary>
    public const int AvatarCount = Icons.AvatarCount;
    public const int FlagCount = Icons.FlagCount;

    /// <summary>What the gender buttons pass, in button order; 0 is "not chosen".</summary>
    public static readonly int[] GenderValues = { 1, 2 };

    /// <summary>
    /// Matched to GenderValues by index: "MALE" passes 1 and "FEMALE" passes 2. The button loop
    /// runs over GenderValues, so a value added there needs a caption here or the build throws.
    /// </summary>
    public static readonly string[] GenderCaptions = { "MALE", "FEMALE" };

    /// <summary>
    /// The centre anchor: offsets given with it count from the middle of the parent.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the panel on <paramref name="card"/> and the badge on <paramref name="home"/>; returns the badge.</summary>
    public static SceneObject Build(SceneObject card, SceneObject home, SceneObject panel, PreferenceStore prefs)
    {
        // Not attached to anything yet. The fields are filled first and Badge adds the component
        // at the very end.
        var profile = new Profile { Playerage = "" };
        // One set of textures serves the large preview, the avatar buttons and the badge.
        var pictures = new Texture[AvatarCount];
        for (int i = 0; i < AvatarCount; i++) pictures[i] = Icons.Avatar(i);
        profile.Picture = pictures;
        // These two values decide only what is marked when the card is built; later choices reach
        // the Profile through the click handlers.
        int storedAvatar = PrefKeys.Profile.Read(prefs), storedFlag = PrefKeys.Falg.Read(prefs);

        // The chosen face, large, with the stored name under it.
        SceneObject preview = FrontendUI.Centered("Preview", card, new Vector2(-470, 90), new Vector2(260, 260));
        // A corner radius of half the 260 side makes the backing a circle.
        FrontendUI.Image(preview, MenuStyle.Raised, 130);
        profile.PRE_FACE = new SceneObject[AvatarCount];
        for (int i = 0; i < AvatarCount; i++)
        {
            // The faces lie on top of each other at one spot, so just the stored one may be
            // active. A stored index outside the range leaves them all hidden.
            SceneObject face = FrontendUI.Centered($"Face{i}", preview, Vector2.Zero, new Vector2(236, 236));
            face.Add(new UIImage { Sprite = pictures[i], RaycastTarget = false });
            face.SetActive(i == storedAvatar);
            profile.PRE_FACE[i] = face;
        }
        profile.ID = FrontendUI.Label(card, "ID", "", 40, MenuStyle.Text, new Vector2(-470, -80), new Vector2(380, 56), bold: true);
        // The call sign under the picture has the picture's width, not the field's: a long name ends in an ellipsis.
        profile.ID.Wrap = false;
        profile.ID.Ellipsis = true;
        FrontendUI.Label(card, "IDCaption", "CALL SIGN", 24, MenuStyle.Muted, new Vector2(-470, -122), new Vector2(380, 34), bold: true);

        // Centre of the right-hand column. Captions 760 wide start at 150 - 380 = -230, and the
        // rows of choices below are spread evenly around the same centre.
        const float column = 150f;
        FrontendUI.Label(card, "NameCaption", "NAME", 28, MenuStyle.Muted, new Vector2(column, 262), new Vector2(760, 36), TextAlignment.MiddleLeft, bold: true);
        SceneObject field = FrontendUI.Centered("NameField", card, new Vector2(column, 205), new Vector2(760, 80));
        FrontendUI.Image(field, MenuStyle.Raised, 14, blocks: true);
        SceneObject textBox = FrontendUI.Stretched("Text", field);
        // On a stretched rectangle a negative size is an inset: 24 units on each side, so the text
        // gets 712 of the field's 760. The placeholder and the empty hint use the same inset to
        // line up with it.
        textBox.Get<UIRect>()!.SizeDelta = new Vector2(-48, 0);
        UIText shown = textBox.Add(new UIText { FontSize = 40, Color = MenuStyle.Text, Alignment = TextAlignment.MiddleLeft });
        SceneObject hintBox = FrontendUI.Stretched("Placeholder", field);
        hintBox.Get<UIRect>()!.SizeDelta = new Vector2(-48, 0);
        UIText hint = hintBox.Add(new UIText { FontSize = 40, Color = MenuStyle.Muted, Alignment = TextAlignment.MiddleLeft });
        // The limit of 16 characters is also what the badge's name label is planned for.
        field.Add(new UIInputField { TextDisplay = shown, Placeholder = hint, CharacterLimit = 16 });
        // Nothing typed and no stored name: say what the field is for.
        SceneObject empty = FrontendUI.Stretched("EmptyHint", field);
        empty.Get<UIRect>()!.SizeDelta = new Vector2(-48, 0);
        empty.Add(new UIText { Text = "Type your name", FontSize = 40, Color = MenuStyle.Muted, Alignment = TextAlignment.MiddleLeft });
        // Both texts are watched because the name can be in either one: typed text in the first,
        // the Profile's name holder in the second.
        field.Add(new HintWhenEmpty { watched = new[] { shown, hint }, hint = empty });
        profile.Nametext = shown;
        profile.Nameholder = hint;

        FrontendUI.Label(card, "AvatarCaption", "AVATAR", 28, MenuStyle.Muted, new Vector2(column, 130), new Vector2(760, 36), TextAlignment.MiddleLeft, bold: true);
        profile.charselcton = new SceneObject[AvatarCount];
        for (int i = 0; i < AvatarCount; i++)
        {
            // A copy for the lambda. The loop variable is shared by all the closures, so without
            // it every face would select index AvatarCount.
            int index = i;
            // Six faces with a step of 128 run from x = -170 to 470, which is 320 to either side
            // of the column centre. At 108 wide they leave gaps of 20, enough for the mark's 8
            // units.
            SceneObject choice = FrontendUI.Centered($"Avatar{i}", card, new Vector2(column - 320 + i * 128, 55), new Vector2(108, 108));
            UIButton button = choice.Add(new UIButton());
            // Made before the face, so that it is drawn beneath it. A radius of 54 is half the
            // button, which keeps the mark round.
            profile.charselcton[i] = Mark(choice, 54, i == storedAvatar);
            SceneObject face = FrontendUI.Stretched("Face", choice);
            face.Add(new UIImage { Sprite = pictures[i], RaycastTarget = false });
            button.Click += () => profile.SelectProfile(index);
        }

        FrontendUI.Label(card, "FlagCaption", "FLAG", 28, MenuStyle.Muted, new Vector2(column, -30), new Vector2(760, 36), TextAlignment.MiddleLeft, bold: true);
        profile.Flagselcton = new SceneObject[FlagCount];
        for (int i = 0; i < FlagCount; i++)
        {
            int index = i;
            // Eight flags with a step of 96 run from x = -186 to 486, again even around the
            // column; a different count needs a new start offset.
            SceneObject choice = FrontendUI.Centered($"Flag{i}", card, new Vector2(column - 336 + i * 96, -92), new Vector2(84, 56));
            UIButton button = choice.Add(new UIButton());
            // The value read cannot by itself tell a picked flag from a default, so nothing is
            // marked until a flag has really been stored.
            profile.Flagselcton[i] = Mark(choice, 8, i == storedFlag && PrefKeys.Falg.IsStored(prefs));
            SceneObject picture = FrontendUI.Stretched("Picture", choice);
            picture.Add(new UIImage { Sprite = Icons.Flag(i), RaycastTarget = false });
            button.Click += () => profile.SelectFlag(index);
        }

        FrontendUI.Label(card, "GenderCaption", "GENDER", 28, MenuStyle.Muted, new Vector2(column, -160), new Vector2(760, 36), TextAlignment.MiddleLeft, bold: true);
        var genderMarks = new SceneObject[GenderValues.Length];
        // A stored 0 equals neither entry of GenderValues, so both marks start hidden.
        int storedGender = PrefKeys.Gan.Read(prefs);
        for (int i = 0; i < GenderValues.Length; i++)
        {
            int value = GenderValues[i];
            SceneObject choice = FrontendUI.Centered($"Gender{i}", card, new Vector2(column - 250 + i * 280, -220), new Vector2(250, 72));
            UIButton button = choice.Add(new UIButton());
            // The mark's frame comes out with radius 24 around a face of radius 14.
            genderMarks[i] = Mark(choice, 16, value == storedGender);
            SceneObject face = FrontendUI.Stretched("Face", choice);
            face.Add(new UIImage { Color = MenuStyle.Raised, CornerRadius = 14, RaycastTarget = false });
            FrontendUI.Caption(face, GenderCaptions[i], 30, MenuStyle.Text);
            button.Click += () =>
            {
                // The gender marks are kept here and not in the Profile, unlike the avatar and
                // flag marks. The loop sets every one of them, so picking 2 after 1 also turns the
                // first mark off.
                profile.Gander(value);
                for (int m = 0; m < genderMarks.Length; m++) genderMarks[m].SetActive(GenderValues[m] == value);
            };
        }

        // The name bar's button: usable once a flag is picked (or a profile was saved before).
        UIButton done = FrontendUI.Button("DoneButton", card, Middle, new Vector2(column + 260, -330), new Vector2(240, 84), "DONE", () =>
        {
            // The profile is saved before the panel closes.
            profile.save();
            panel.SetActive(false);
        }, textSize: 34);
        // Without a stored 1 the button starts disabled. The Profile receives the button's object
        // on the next line, so it can reach it later.
        done.Interactable = PrefKeys.Setit.Read(prefs) == 1;
        profile.nemebarbtn = done.SceneObject;
        FrontendUI.Label(card, "DoneHint", "Your profile is kept as you go", 26, MenuStyle.Muted, new Vector2(column - 150, -330), new Vector2(520, 40),
            TextAlignment.MiddleLeft);

        // Has to come after everything above, since it attaches the filled Profile.
        return Badge(home, panel, profile);
    }

    /// <summary>The menu's badge: the avatar and the name; a press opens the profile panel.</summary>
    private static SceneObject Badge(SceneObject home, SceneObject panel, Profile profile)
    {
        // Anchored to the top-left corner of the home screen, 24 in and 124 down. The radius of 56
        // below is half the height, so the ends are round.
        SceneObject badge = FrontendUI.Element("ProfileBadge", home, new Vector2(0, 1), new Vector2(24, -124), new Vector2(480, 112));
        FrontendUI.Image(badge, MenuStyle.Panel, 56, blocks: true);
        badge.Add(new UIButton()).Click += () => panel.SetActive(true);
        SceneObject picture = FrontendUI.Element("MenuProfileImage", badge, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(96, 96));
        // Shows picture 0 at first, whatever avatar is stored; the Profile holds the image so that
        // it can be replaced.
        profile.MenuProfileImage = picture.Add(new UIImage { Sprite = profile.Picture[0], RaycastTarget = false });
        SceneObject name = FrontendUI.Element("Name", badge, new Vector2(0, 0.5f), new Vector2(124, 14), new Vector2(330, 52));
        // Sixteen wide letters are wider than the badge: the name ends in an ellipsis instead of running out of it.
        profile.Menunameholder = name.Add(new UIText { FontSize = 40, Color = MenuStyle.Text, Alignment = TextAlignment.MiddleLeft, Bold = true, Wrap = false, Ellipsis = true });
        // Has the same place and size as the name label, so the two must not show text together;
        // the HintWhenEmpty below watches the name for that.
        SceneObject unnamed = FrontendUI.Element("Unnamed", badge, new Vector2(0, 0.5f), new Vector2(124, 14), new Vector2(330, 52));
        unnamed.Add(new UIText { Text = "New pilot", FontSize = 40, Color = MenuStyle.Muted, Alignment = TextAlignment.MiddleLeft, Bold = true });
        badge.Add(new HintWhenEmpty { watched = new[] { profile.Menunameholder }, hint = unnamed });
        SceneObject caption = FrontendUI.Element("Caption", badge, new Vector2(0, 0.5f), new Vector2(124, -28), new Vector2(330, 34));
        caption.Add(new UIText { Text = "PILOT PROFILE", FontSize = 24, Color = MenuStyle.Coin, Alignment = TextAlignment.MiddleLeft, Bold = true });
        // The chosen flag, at the end of the caption's line.
        SceneObject flag = FrontendUI.Element("MenuFlag", badge, new Vector2(1, 0.5f), new Vector2(-30, -28), new Vector2(54, 36), new Vector2(1, 0.5f));
        // Indexed by flag number, in the same order as the flag buttons on the card.
        var flags = new Engine.Rendering.Texture[FlagCount];
        for (int i = 0; i < FlagCount; i++) flags[i] = Icons.Flag(i);
        badge.Add(new BadgeFlag { image = flag.Add(new UIImage { RaycastTarget = false }), flags = flags });
        // Attached only now, with its card and badge references set, so that it never runs on the
        // badge half filled.
        badge.Add(profile);
        return badge;
    }

    /// <summary>The selection mark: an accent frame just outside the choice, drawn under its picture.</summary>
    private static SceneObject Mark(SceneObject choice, float corner, bool shown)
    {
        // Call this before adding the choice's picture: children are drawn in order, and a later
        // mark would cover it.
        SceneObject mark = FrontendUI.Stretched("Mark", choice);
        // A positive size on a stretched rectangle grows it by 8 on each side. The radius grows by
        // the same 8, so the frame has an even width around the corners.
        mark.Get<UIRect>()!.SizeDelta = new Vector2(16, 16);
        mark.Add(new UIImage { Color = MenuStyle.Accent, CornerRadius = corner + 8, RaycastTarget = false });
        mark.SetActive(shown);
        return mark;
    }
}
