using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Circles the origin, so its radar blip moves every frame.</summary>
public sealed class OrbitingTarget : Behaviour
{
    public float Radius = 20f;
    public float Speed = 0.5f;
    private float _angle;

    public float Angle { get => _angle; set => _angle = value; }

    protected override void Update()
    {
        _angle += Speed * Time.deltaTime;
        transform.position = new Vector3(MathF.Cos(_angle) * Radius, 0f, MathF.Sin(_angle) * Radius);
    }
}
