namespace Game.BikeKit;

/// <summary>
/// What a rider asks of a kit bike this moment: the player's input writes it, a computer rider writes the same.
/// Throttle and brake run from 0 to 1, lean from -1 (back) to 1 (forward). <see cref="Clear"/> lets go of the controls
/// and keeps the lane.
/// </summary>
public sealed class DriverInput
{
    public float throttle;
    public float brake;
    public float lean;
    public bool boost;

    /// <summary>The depth lane the rider wants to ride in a race (from 0, nearest the camera); -1 asks for none.</summary>
    public int lane = -1;

    public void Clear()
    {
        throttle = brake = lean = 0f;
        boost = false;
    }

    public void Set(float throttle, float brake, float lean, bool boost = false)
    {
        this.throttle = Math.Clamp(throttle, 0f, 1f);
        this.brake = Math.Clamp(brake, 0f, 1f);
        this.lean = Math.Clamp(lean, -1f, 1f);
        this.boost = boost;
    }
}
