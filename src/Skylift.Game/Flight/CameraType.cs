namespace Skylift.Game.Flight;

/// <summary>The view a level starts in.</summary>
public enum CameraType
{
    /// <summary>Inside, the cockpit view.</summary>
    Interior_FPS = 0,

    /// <summary>Outside, the chase view.</summary>
    Outdoor_TPS = 1,
}
