using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The glass's one wave source: a sine whose amplitude and speed follow the pour, sampled every physics
/// step into one ring of 30 samples per layer boundary, neighbouring rings 45 degrees apart.
/// </summary>
public sealed class WaveGenerator : Component
{
    public const int BufferLength = 30;

    public List<float[]> waveBuffers = new();
    public int bufferCurrentIndex;
    public float degree;
    public float amplitude;
    public float frequency = 400f;
    public float minimalAmplitude;
    public float maximalAmplitude = 1.2f;
    public float targetAmplitude;
    public float amplitudeChangingSpeed = 4f;
    public float amplitudeZeroingSpeed = 1f;
    public float minimalFrequency = 400f;
    public float maximalFrequency = 700f;
    public float targetFrequency;
    public float frequencyChangingSpeed = 200f;
    public float frequencyZeroingSpeed = 40f;

    protected override void Awake()
    {
        targetAmplitude = 0f;
        CreateNewWaveBuffer(2);
    }

    protected override void FixedUpdate()
    {
        float step = World.Time.DeltaTime;
        RecalculateWaveParameters(step);
        degree += frequency * step;
        if (degree > 360f) degree -= 360f;
        for (int k = 0; k < waveBuffers.Count; k++)
            waveBuffers[k][bufferCurrentIndex] = GenerateBufferEntry(k);
        bufferCurrentIndex = (bufferCurrentIndex + 1) % BufferLength;
    }

    private void RecalculateWaveParameters(float step)
    {
        amplitude = Approach(amplitude, targetAmplitude, amplitudeChangingSpeed * step, amplitudeZeroingSpeed * step);
        frequency = Approach(frequency, targetFrequency, frequencyChangingSpeed * step, frequencyZeroingSpeed * step);
    }

    private static float Approach(float value, float target, float rise, float fall)
    {
        if (value < target) return MathF.Min(target, value + rise);
        if (value > target) return MathF.Max(target, value - fall);
        return value;
    }

    private float GenerateBufferEntry(int k) => MathF.Sin(Mathx.Deg2Rad(45f * k + degree)) * amplitude;

    public void CreateNewWaveBuffer(int amount)
    {
        for (int i = 0; i < amount; i++) waveBuffers.Add(InitializeWaveBuffer());
    }

    private static float[] InitializeWaveBuffer() => new float[BufferLength];

    /// <summary>Sets the targets for a pour of width fraction <paramref name="value"/> (0 calms the waves).</summary>
    public void CreateFillingUpWave(float value)
    {
        targetAmplitude = MathF.Max(minimalAmplitude, minimalAmplitude + (maximalAmplitude - minimalAmplitude) * value);
        targetFrequency = MathF.Max(minimalFrequency, minimalFrequency + (maximalFrequency - minimalFrequency) * value);
    }

    /// <summary>After an overflow the waves die down faster.</summary>
    public void SpeedUpZeroingParameters()
    {
        amplitudeZeroingSpeed = 4f;
        frequencyZeroingSpeed *= 4f;
    }

    /// <summary>
    /// Fills <paramref name="buffer"/> from ring <paramref name="waveIndex"/>: column 0 the newest sample, column j
    /// the one j steps older, so the waves travel one column to the right per physics step.
    /// </summary>
    public float[] GetWaveBuffer(float[] buffer, int waveIndex)
    {
        if (waveIndex < 0 || waveIndex >= waveBuffers.Count)
        {
            Array.Clear(buffer);
            return buffer;
        }
        var ring = waveBuffers[waveIndex];
        for (int j = 0; j < buffer.Length; j++)
        {
            int at = ((bufferCurrentIndex - 1 - j) % BufferLength + BufferLength) % BufferLength;
            buffer[j] = ring[at];
        }
        return buffer;
    }

    public float GetCurrentAmplitude() => amplitude;
}
