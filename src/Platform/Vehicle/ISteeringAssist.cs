namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// Shapes a car's turn for a driver who steers by keys: a pull while nothing steers, say, or a
/// held key's turn slowed where it meets a street. The <see cref="CarController"/> it is given to
/// asks it every step the car drives, and holds it to one rule: a held control is never
/// overruled, so while one steers the assist may take some of its turn, never turn against it or further.
/// </summary>
public interface ISteeringAssist
{
    /// <summary>
    /// The yaw in degrees to turn in a step of <paramref name="dt"/> seconds, from the
    /// <paramref name="turn"/> the controls give (positive about +Y, to the left, as the car's
    /// yaw), whether any control <paramref name="steered"/>, and the <paramref name="speed"/> along the nose.
    /// </summary>
    float Turn(float turn, bool steered, float speed, float dt);
}
