namespace Skylift.Engine.Navigation;

public enum NavObstacleShape
{
    /// <summary>A box of <see cref="NavObstacle.Size"/> (x and z), turned with the object's heading.</summary>
    Box,

    /// <summary>A circle of <see cref="NavObstacle.Radius"/>.</summary>
    Circle,
}
