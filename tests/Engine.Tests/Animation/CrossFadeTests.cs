/*
 * Checks how an Animator mixes poses while it changes state, by stepping it with chosen time
 * deltas and reading joint pitches back from its Pose. The tests build small controllers in JSON
 * over hold clips, which keep one joint at one angle, or sweep clips, so the expected angles can
 * be worked out by hand. A cross-fade request takes effect in the next Update, so the order of
 * request, Update and assertion matters throughout.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class CrossFadeTests
{
    /// <summary>
    /// The layers text is pasted straight after the Base layer inside the JSON array, so a
    /// non-empty value must begin with a comma. A layer added this way gets index 1.
    /// </summary>
    private static Animator TwoPoses(string layers = "")
    {
        var clips = Clips(HoldClip("low", "Spine", 0), HoldClip("high", "Spine", 80), HoldClip("arm", "UpperArmL", 60));
        return new Animator(Controller($$"""
            { "name": "fade", "layers": [
              { "name": "Base", "defaultState": "Low", "states": [ { "name": "Low", "clip": "low" }, { "name": "High", "clip": "high" } ] }
              {{layers}} ] }
            """, clips));
    }

    [Fact]
    public void CrossFadeInFixedTime_BlendsLinearlyOverTheDuration_ThenSwitches()
    {
        var animator = TwoPoses();
        animator.Update(0.1f);
        animator.CrossFadeInFixedTime("High", 0.4f, 0);
        Assert.False(animator.IsInTransition(0)); // applied by the next update

        // The samples are collected first and asserted afterwards, so each property can be
        // compared as a whole sequence over the five updates.
        var seen = new List<(bool InTransition, float Weight, float Pitch, string Current)>();
        for (var i = 0; i < 5; i++)
        {
            animator.Update(0.1f);
            seen.Add((animator.IsInTransition(0), animator.GetTransitionWeight(0), PitchDegrees(animator.Pose, PoseJoint.Spine),
                animator.GetCurrentAnimatorStateInfo(0).Name));
        }

        // The fade gains 0.1 / 0.4 = 0.25 of weight per update, and 0.25 of the way from 0° to 80°
        // is 20°. The fourth update reaches full weight, so it already reports High as current and
        // no transition; the fifth shows that the pose then holds.
        float[] expectedPitch = [20, 40, 60, 80, 80];
        for (var i = 0; i < 5; i++) Assert.Equal(expectedPitch[i], seen[i].Pitch, 1);
        Assert.Equal([true, true, true, false, false], seen.Select(s => s.InTransition));
        Assert.Equal(["Low", "Low", "Low", "High", "High"], seen.Select(s => s.Current));
        Assert.Equal(0.5f, seen[1].Weight, 3);
    }

    [Fact]
    public void CrossFade_NextStateInfoNamesTheTarget_AndFixedOffsetStartsItLater()
    {
        var clips = Clips(HoldClip("low", "Spine", 0), SweepClip("sweep", 2f, loop: false));
        var animator = new Animator(Controller("""
            { "name": "fade", "layers": [ { "name": "Base", "defaultState": "Low",
              "states": [ { "name": "Low", "clip": "low" }, { "name": "Sweep", "clip": "sweep" } ] } ] }
            """, clips));
        animator.Update(0.1f);
        // The offset is in seconds of the target clip, not in normalized time. The 1 s fade is
        // longer than the 0.5 s update below, so Sweep is still the next state when it is queried.
        animator.CrossFadeInFixedTime("Sweep", 1f, 0, fixedTimeOffset: 0.5f);
        animator.Update(0.5f);

        var next = animator.GetNextAnimatorStateInfo(0);
        Assert.True(next.IsName("Sweep"));
        Assert.Equal(0.5f, next.NormalizedTime, 3); // 0.5 s offset + 0.5 s played, of a 2 s clip
        Assert.Equal(2f, next.Length);
    }

    [Fact]
    public void OverrideLayer_CoversOnlyTheJointsItsClipsAnimate_ScaledByLayerWeight()
    {
        // The arm clip animates UpperArmL only, so the Spine must keep the base layer's 0° while
        // the arm gets 0.5 × 60° = 30°.
        var animator = TwoPoses("""
            , { "name": "Upper", "weight": 0.5, "defaultState": "Raise", "states": [ { "name": "Raise", "clip": "arm" } ] }
            """);
        animator.Update(0.1f);
        Assert.Equal(0f, PitchDegrees(animator.Pose, PoseJoint.Spine), 2);      // untouched by the upper layer
        Assert.Equal(30f, PitchDegrees(animator.Pose, PoseJoint.UpperArmL), 1); // 60° at weight 0.5

        animator.SetLayerWeight(1, 1f);
        // The pose is computed during Update, so the new layer weight is read back only after
        // another one.
        animator.Update(0.1f);
        Assert.Equal(60f, PitchDegrees(animator.Pose, PoseJoint.UpperArmL), 1);
    }

    [Fact]
    public void FadingAnOverrideLayerIntoAnEmptyState_FadesItsJointsBackToTheLayerBelow()
    {
        // Both clips drive the same joint, so the angle shows directly how much of each layer is
        // in the pose: 10° is the base alone and 90° is the punch alone.
        var clips = Clips(HoldClip("base", "UpperArmR", 10), HoldClip("punch", "UpperArmR", 90));
        var animator = new Animator(Controller("""
            { "name": "fade", "layers": [
              { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle", "clip": "base" } ] },
              { "name": "Actions", "defaultState": "Hit", "states": [ { "name": "Hit", "clip": "punch" }, { "name": "Empty" } ] } ] }
            """, clips));
        animator.Update(0.1f);
        Assert.Equal(90f, PitchDegrees(animator.Pose, PoseJoint.UpperArmR), 1);

        // Empty has no clip, so fading to it takes the layer's influence away instead of blending
        // towards another pose. Halfway through the 0.2 s the arm is at 10 + 0.5 × (90 − 10) =
        // 50°, and at the end only the base's 10° is left.
        animator.CrossFadeInFixedTime("Empty", 0.2f, 1);
        animator.Update(0.1f);
        Assert.Equal(50f, PitchDegrees(animator.Pose, PoseJoint.UpperArmR), 1);
        animator.Update(0.1f);
        Assert.Equal(10f, PitchDegrees(animator.Pose, PoseJoint.UpperArmR), 1);
    }

    [Fact]
    public void Play_SwitchesWithoutFade_AtTheGivenNormalizedTime()
    {
        var clips = Clips(HoldClip("low", "Spine", 0), SweepClip("sweep", 1f, loop: false, degrees: 80));
        var animator = new Animator(Controller("""
            { "name": "play", "layers": [ { "name": "Base", "defaultState": "Low",
              "states": [ { "name": "Low", "clip": "low" }, { "name": "Sweep", "clip": "sweep" } ] } ] }
            """, clips));
        animator.Update(0.1f);
        animator.Play("Sweep", 0, 0.5f);
        // A zero delta evaluates the pose without moving the clip on, so the sweep stays at half
        // of its 80°, which is 40°.
        animator.Update(0f);

        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Sweep"));
        Assert.Equal(40f, PitchDegrees(animator.Pose, PoseJoint.Spine), 1);
        // An unknown state name fails in the Play call itself, without waiting for an Update.
        Assert.Throws<ArgumentException>(() => animator.Play("Nowhere", 0));
    }
}
