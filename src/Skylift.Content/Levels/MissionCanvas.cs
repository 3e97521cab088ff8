using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Content.Levels;

/// <summary>The mission screens the level director and the mission triggers switch, as built.</summary>
internal sealed class MissionCanvas
{
    public SceneObject Root = null!;
    public SceneObject SkipButton = null!;
    public SceneObject AdPanel = null!;
    public SceneObject PausePanel = null!;

    /// <summary>The settings screen the pause panel opens, and the canvas it sits on.</summary>
    public SceneObject? Settings;

    public SceneObject? SettingsRoot;
    public SceneObject CompletePanel = null!;
    public Skylift.Game.Missions.RatingPanel Rating = null!;

    /// <summary>The complete panel's line on the ghost of the best flight (empty without one).</summary>
    public UIText? GhostResult;
    public SceneObject FailurePanel = null!;
    public UIText FailureCause = null!;
    public SceneObject AdLoading = null!;
    public SceneObject WaterBar = null!;
    public UIImage WaterFill = null!;
    public SceneObject DropButton = null!;
    public SceneObject BlackPanel = null!;
    public SceneObject RoadPanel = null!;
    public SceneObject RescuedBadge = null!;
    /// <summary>
    /// Parented to the flight canvas, not to Root, so it shows and hides with flight.
    /// </summary>
    public SceneObject Hud = null!;
    /// <summary>
    /// BuildHud fills these by index: strip, its icon, pause button, then the two pause bars.
    /// </summary>
    public UIImage[] HudImages = new UIImage[5];
}
