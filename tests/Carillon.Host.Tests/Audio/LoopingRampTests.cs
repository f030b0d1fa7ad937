/*
 * Checks that LoopingRamp changes its gain gradually and repeats its clip without clicks. The
 * tests fill blocks from a cosine made by Tone and measure the steps between neighbouring samples
 * with LargestJump.
 */
using Carillon.Engine.Raylib;

namespace Carillon.Host.Tests.Audio;

public class LoopingRampTests
{
    /// <summary>
    /// One period is 100 samples and starts at its peak of 1, so a length that is a multiple of 100
    /// loops smoothly.
    /// </summary>
    private static float[] Tone(int length)
    {
        var s = new float[length];
        for (int i = 0; i < length; i++) s[i] = MathF.Cos(2f * MathF.PI * i / 100f);
        return s;
    }

    /// <summary>
    /// Passing the last sample of the previous block also covers the step between two blocks. The
    /// block must not be empty.
    /// </summary>
    private static float LargestJump(float[] block, float before)
    {
        float max = MathF.Abs(block[0] - before);
        for (int i = 1; i < block.Length; i++) max = MathF.Max(max, MathF.Abs(block[i] - block[i - 1]));
        return max;
    }

    [Fact]
    public void Music_fades_in_from_silence_instead_of_starting_with_a_jump()
    {
        var ramp = new LoopingRamp(Tone(1000), 0.8f, rampSamples: 1000);
        var block = new float[2000];
        ramp.Fill(block);

        // The tone starts at its peak; without the fade the first sample would jump straight to 0.8.
        Assert.True(MathF.Abs(block[0]) < 0.01f, $"the first sample is {block[0]}");
        // The tone itself moves by up to 0.8 × 2π / 100, about 0.050 a sample, and the ramp adds
        // 0.0008, so 0.06 leaves little room for a click.
        Assert.True(LargestJump(block, 0f) < 0.06f, $"largest jump {LargestJump(block, 0f)}");
        Assert.Equal(0.8f, ramp.Gain, 4);
        Assert.Equal(0.8f, block[1000], 3);
    }

    [Fact]
    public void Stopping_fades_out_to_silence_and_then_says_it_is_silent()
    {
        var ramp = new LoopingRamp(Tone(1000), 1f, rampSamples: 500);
        var block = new float[1000];
        ramp.Fill(block);
        float last = block[^1];
        ramp.Target = 0f;

        // The first 500 samples still carry the fade, so this block does not count as silent; only
        // the next one does.
        Assert.False(ramp.Fill(block));
        Assert.True(LargestJump(block, last) < 0.07f, $"largest jump {LargestJump(block, last)}");
        Assert.All(block[500..], s => Assert.Equal(0f, s));
        Assert.True(ramp.Fill(block));
    }

    [Fact]
    public void The_clip_loops_without_a_seam()
    {
        var tone = Tone(100);
        var ramp = new LoopingRamp(tone, 1f, rampSamples: 1);
        var block = new float[350];
        ramp.Fill(block);
        // Sample 0 is skipped because the one-sample ramp may still hold it down. The 350 samples
        // cross the seam at 100, 200 and 300.
        for (int i = 1; i < block.Length; i++) Assert.Equal(tone[i % 100], block[i], 5);
    }
}
