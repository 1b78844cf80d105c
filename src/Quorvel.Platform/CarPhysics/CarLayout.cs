namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// The measurements <see cref="CarAssembly"/> builds a car from: <see cref="BodySize"/> (the chassis
/// box), <see cref="BodyHeight"/> (its centre above the car's origin), <see cref="WheelRadius"/>,
/// <see cref="TrackHalfWidth"/> and <see cref="AxleOffset"/> (wheel centres ± across and ± along),
/// <see cref="SuspensionDistance"/>, <see cref="Mass"/> and <see cref="CentreOfMassHeight"/>.
/// </summary>
public sealed record CarLayout
{
    public Vector3 BodySize { get; init; } = new(1.8f, 0.7f, 4.2f);
    public float BodyHeight { get; init; } = 0.75f;
    public float WheelRadius { get; init; } = 0.36f;
    public float TrackHalfWidth { get; init; } = 0.8f;
    public float AxleOffset { get; init; } = 1.35f;
    public float SuspensionDistance { get; init; } = 0.25f;
    public float Mass { get; init; } = 1200f;
    public float CentreOfMassHeight { get; init; } = 0.35f;

    public static CarLayout Hatchback { get; } = new();
}
