/*
 * Checks the numbers that come out of sampling: joint rotations between keys, the wrap of a
 * looping clip, blending by a parameter, and named property tracks. The first tests sample a clip
 * straight into a Pose; the later ones go through an Animator, where the blend or transition
 * decides which clips count and for how much. Inputs are chosen so that each expected value can be
 * worked out by hand.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class ClipSamplingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void JointTrack_SlerpsBetweenKeys(float time, float degrees)
    {
        // The clip turns from 0 to 90 degrees in one second, so 0.25 s gives 22.5.
        var clip = Clips(SweepClip("sweep", 1f, loop: false))["sweep"];
        var pose = new Pose();
        clip.SampleInto(pose, time);
        Assert.Equal(degrees, PitchDegrees(pose, PoseJoint.Spine), 2);
        // A joint the clip does not mention keeps the identity rotation.
        Assert.Equal(System.Numerics.Quaternion.Identity, pose.GetRotation(PoseJoint.Head));
    }

    [Fact]
    public void LoopingClip_ReturnsToItsFirstKeyAtTheEnd()
    {
        var clip = Clips("""
            { "name": "swing", "length": 1, "loop": true,
              "keys": [ { "time": 0, "joints": { "UpperArmL": [40, 0, 0] }, "hipsOffset": [0, 0, 0] },
                        { "time": 0.5, "joints": { "UpperArmL": [-40, 0, 0] }, "hipsOffset": [0, 0.1, 0] } ] }
            """)["swing"];
        var pose = new Pose();
        // The last key is at 0.5 s, so the clip runs from there back to its first key at 1 s. At
        // 0.75 s it is halfway: -40 and 40 give 0, and hips 0.1 and 0 give 0.05.
        clip.SampleInto(pose, 0.75f);
        Assert.Equal(0f, PitchDegrees(pose, PoseJoint.UpperArmL), 2);
        Assert.Equal(0.05f, pose.HipsOffset.Y, 4);
        // Time beyond the length wraps, so 2.25 s falls at 0.25 s of the third pass.
        Assert.Equal(0.25f, clip.ClipTime(2.25), 4);
    }

    [Fact]
    public void BlendByForward_MixesNeighbouringChildren_AndSharesNormalizedTime()
    {
        var clips = Clips(HoldClip("idle", "UpperLegL", 0, 1f), HoldClip("walk", "UpperLegL", 20, 1f), HoldClip("run", "UpperLegL", 60, 0.5f));
        var animator = new Animator(Controller("""
            { "name": "blend", "parameters": [ { "name": "Forward", "type": "float" } ],
              "layers": [ { "name": "Base", "defaultState": "Grounded Directional", "states": [
                { "name": "Grounded Directional", "blend": { "parameter": "Forward", "children": [
                  { "clip": "idle", "threshold": 0 }, { "clip": "walk", "threshold": 0.5 }, { "clip": "run", "threshold": 1 } ] } } ] } ] }
            """, clips));
        // 0.75 lies midway between the walk threshold 0.5 and the run threshold 1, so each counts
        // half and idle nothing: (20 + 60) / 2 = 40 degrees.
        animator.SetFloat("Forward", 0.75f);
        animator.Update(0.1f);
        Assert.Equal(40f, PitchDegrees(animator.Pose, PoseJoint.UpperLegL), 1);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.75f, info.Length, 4); // half walk (1 s), half run (0.5 s)
        // Progress is measured against the blended length, which the children share although their
        // own lengths differ.
        Assert.Equal(0.1f / 0.75f, info.NormalizedTime, 4);
    }

    [Fact]
    public void PropertyTracks_AreSampledAndCrossFadedLikeJoints()
    {
        var clips = Clips(
            """{ "name": "hidden", "length": 0.1, "tracks": { "alpha": [[0, 0]], "scale.x": [[0, 0.8]] } }""",
            """{ "name": "show", "length": 0.4, "tracks": { "alpha": [[0, 0], [0.4, 1]] } }""");
        var animator = new Animator(Controller("""
            { "name": "panel", "updateMode": "unscaledTime",
              "parameters": [ { "name": "play_show", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "ui_panel_anim_hide", "states": [
                { "name": "ui_panel_anim_hide", "clip": "hidden" }, { "name": "ui_panel_anim_show", "clip": "show" } ],
                "transitions": [ { "from": "ui_panel_anim_hide", "to": "ui_panel_anim_show", "duration": 0,
                  "conditions": [ { "parameter": "play_show", "mode": "if" } ] } ] } ] }
            """, clips));
        animator.Update(0.1f);
        Assert.True(animator.Pose.TryGetProperty("alpha", out var alpha));
        Assert.Equal(0f, alpha);

        animator.SetTrigger("play_show");
        // This update only makes the switch and leaves the new state at time 0. The next one
        // brings it to 0.2 s of 0.4 s, hence alpha 0.5.
        animator.Update(0.1f);
        animator.Update(0.2f);
        Assert.True(animator.Pose.TryGetProperty("alpha", out alpha));
        Assert.Equal(0.5f, alpha, 3);
        Assert.False(animator.Pose.TryGetProperty("scale.x", out _)); // the show clip has no scale track
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, animator.UpdateMode);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("ui_panel_anim_show"));
    }
}
