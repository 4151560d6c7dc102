namespace LaneRunner;

/// <summary>A float that follows its target with a critically damped spring, stepped by its owner once per frame.</summary>
public sealed class SmoothDampFloat
{
    private float smoothTime;
    private float target;
    private float value;
    private float valueSpeed;

    public SmoothDampFloat(float value, float smoothTime)
    {
        this.value = value;
        this.smoothTime = smoothTime;
    }

    public float SmoothTime { get => smoothTime; set => smoothTime = value; }
    public float Target { get => target; set => target = value; }
    public float Value { get => value; set => this.value = value; }

    /// <summary>One spring step over the scaled frame time, without a speed limit.</summary>
    public void Update()
    {
        float dt = Time.DeltaTime;
        float st = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / st;
        float k = omega * dt;
        float e = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        float c = value - target;
        float tmp = (valueSpeed + omega * c) * dt;
        valueSpeed = (valueSpeed - omega * tmp) * e;
        float output = target + (c + tmp) * e;
        bool rising = target - value > 0f;
        if ((rising && output > target) || (!rising && output <= target))
        {
            output = target;
            valueSpeed = 0f;
        }
        if (!float.IsNaN(output)) value = output;
    }
}
