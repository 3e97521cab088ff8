namespace Skylift.Engine.Rendering;

/// <summary>One named preset of the graphics quality.</summary>
public sealed record QualityLevel(
    string Name,
    bool Shadows,
    int ShadowMapSize,
    float DrawDistance,
    int Msaa,
    float LodDistanceScale);
