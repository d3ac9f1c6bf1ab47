namespace Lanerunner.Content;

/// <summary>Bone lengths of a jointed figure, in metres; the feet stand at y = 0.</summary>
sealed record FigureShape(
    float AnkleHeight, float Shin, float Thigh, float HipSpread, float HipDrop,
    float Waist, float TorsoLength, float ShoulderSpread, float NeckHeight,
    float UpperArm, float LowerArm)
{
    /// <summary>Height of the hips joint above the soles when standing straight.</summary>
    public float HipsHeight => AnkleHeight + Shin + Thigh + HipDrop;
}
