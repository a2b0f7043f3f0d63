namespace Overtown.Platform;

/// <summary>A hand or foot target set in the inverse-kinematics pass, kept for the renderer.</summary>
internal struct IKGoalState
{
    public Vector3 position;
    public Quaternion rotation;
    public float positionWeight;
    public float rotationWeight;
}
