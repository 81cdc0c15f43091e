using Engine.Animation;
using Engine.Tweening;

namespace Engine.UI.Animation;

/// <summary>
/// The code-defined slide, scale and fade clips of panels and widgets, and the controller that plays them under the
/// panel contract (<see cref="UiAnimatorContract"/>). Layer 0 starts in "idle" (the authored pose); "play_show" goes
/// through a show clip to "ui_panel_anim_show", "play_hide" through a hide clip to "ui_panel_anim_hide". The clip is
/// picked by the parameters: the slide side from "horizontal_align" (1 left, 2 right) or, when that is 0, from
/// "vertical_align" (1 top, 2 bottom), none when both are 0; "use_scale" adds a scale; every clip fades.
/// With "use_instance" the trigger goes straight to the end state.
/// </summary>
public static class UiPanelClips
{
    private const int Samples = 12;

    /// <summary>Slide sides and their offsets in fractions of the parent's size, with the alignment conditions that pick them.</summary>
    private static readonly (string Name, float X, float Y, AnimatorCondition[] When)[] Sides =
    {
        ("left", -1f, 0f, new[] { Int(UiAnimatorContract.HorizontalAlign, AnimatorConditionMode.Equals, 1) }),
        ("right", 1f, 0f, new[] { Int(UiAnimatorContract.HorizontalAlign, AnimatorConditionMode.Equals, 2) }),
        ("top", 0f, 1f, new[] { Int(UiAnimatorContract.HorizontalAlign, AnimatorConditionMode.Equals, 0), Int(UiAnimatorContract.VerticalAlign, AnimatorConditionMode.Equals, 1) }),
        ("bottom", 0f, -1f, new[] { Int(UiAnimatorContract.HorizontalAlign, AnimatorConditionMode.Equals, 0), Int(UiAnimatorContract.VerticalAlign, AnimatorConditionMode.Equals, 2) }),
        ("center", 0f, 0f, new[] { Int(UiAnimatorContract.HorizontalAlign, AnimatorConditionMode.Equals, 0), Int(UiAnimatorContract.VerticalAlign, AnimatorConditionMode.NotEqual, 1), Int(UiAnimatorContract.VerticalAlign, AnimatorConditionMode.NotEqual, 2) }),
    };

    /// <summary>A show clip: fades in, slides in from (<paramref name="slideX"/>, <paramref name="slideY"/>) parent sizes, scales up when asked.</summary>
    public static AnimationClip Show(string name, float duration, float slideX, float slideY, bool scale, float scaleFrom, Ease ease) =>
        Build(name, duration, ease, 0f, 1f, slideX, slideY, 0f, 0f, scale ? scaleFrom : 1f, 1f);

    /// <summary>A hide clip: fades out, slides out to (<paramref name="slideX"/>, <paramref name="slideY"/>) parent sizes, scales down when asked.</summary>
    public static AnimationClip Hide(string name, float duration, float slideX, float slideY, bool scale, float scaleTo, Ease ease) =>
        Build(name, duration, ease, 1f, 0f, 0f, 0f, slideX, slideY, 1f, scale ? scaleTo : 1f);

    /// <summary>The panel controller with clips timed by <paramref name="settings"/>.</summary>
    public static AnimatorController CreateController(UiPanelClipSettings settings)
    {
        var states = new List<AnimatorState>();
        var any = new List<AnimatorTransition>();
        var transitions = new List<AnimatorTransition>();

        void AddState(string name, AnimationClip? clip) =>
            states.Add(new AnimatorState { Name = name, Clip = clip, ClipName = clip is null ? default : new ClipId(clip.Name), Index = states.Count });

        AddState("idle", null);
        AddState(UiAnimatorContract.ShowState, Build("shown", 0.05f, Ease.Linear, 1f, 1f, 0f, 0f, 0f, 0f, 1f, 1f));
        AddState(UiAnimatorContract.HideState, Build("hidden", 0.05f, Ease.Linear, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f));

        var showTrigger = new AnimatorCondition(UiAnimatorContract.PlayShowTrigger, AnimatorConditionMode.If);
        var hideTrigger = new AnimatorCondition(UiAnimatorContract.PlayHideTrigger, AnimatorConditionMode.If);
        var instant = new AnimatorCondition(UiAnimatorContract.UseInstance, AnimatorConditionMode.If);
        var animated = new AnimatorCondition(UiAnimatorContract.UseInstance, AnimatorConditionMode.IfNot);
        any.Add(new AnimatorTransition { To = UiAnimatorContract.ShowState, Conditions = new[] { showTrigger, instant }, Duration = 0f });
        any.Add(new AnimatorTransition { To = UiAnimatorContract.HideState, Conditions = new[] { hideTrigger, instant }, Duration = 0f });

        foreach (var showing in new[] { true, false })
        {
            foreach (var side in Sides)
            {
                foreach (var scale in new[] { false, true })
                {
                    var name = $"{(showing ? "show" : "hide")}_{side.Name}{(scale ? "_scale" : "")}";
                    var clip = showing
                        ? Show(name, settings.ShowDuration, side.X, side.Y, scale, settings.ScaleFrom, settings.ShowEase)
                        : Hide(name, settings.HideDuration, side.X, side.Y, scale, settings.ScaleFrom, settings.HideEase);
                    AddState(name, clip);
                    var conditions = new List<AnimatorCondition> { showing ? showTrigger : hideTrigger, animated };
                    conditions.AddRange(side.When);
                    conditions.Add(new AnimatorCondition(UiAnimatorContract.UseScale, scale ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot));
                    any.Add(new AnimatorTransition { To = name, Conditions = conditions, Duration = 0f });
                    transitions.Add(new AnimatorTransition { From = name, To = showing ? UiAnimatorContract.ShowState : UiAnimatorContract.HideState, HasExitTime = true, ExitTime = 1f, Duration = 0f });
                }
            }
        }

        return new AnimatorController
        {
            Name = "ui_panel",
            Parameters = new[]
            {
                new AnimatorParameter(UiAnimatorContract.PlayShowTrigger, AnimatorParameterType.Trigger),
                new AnimatorParameter(UiAnimatorContract.PlayHideTrigger, AnimatorParameterType.Trigger),
                new AnimatorParameter(UiAnimatorContract.UseInstance, AnimatorParameterType.Bool),
                new AnimatorParameter(UiAnimatorContract.HorizontalAlign, AnimatorParameterType.Int),
                new AnimatorParameter(UiAnimatorContract.VerticalAlign, AnimatorParameterType.Int),
                new AnimatorParameter(UiAnimatorContract.UseScale, AnimatorParameterType.Bool),
            },
            Layers = new[]
            {
                new AnimatorLayer { Name = "Base", DefaultState = "idle", States = states, Transitions = transitions, AnyStateTransitions = any },
            },
        };
    }

    private static AnimatorCondition Int(string name, AnimatorConditionMode mode, int value) => new(name, mode, value);

    private static AnimationClip Build(string name, float duration, Ease ease, float alpha0, float alpha1, float x0, float y0, float x1, float y1, float scale0, float scale1)
    {
        duration = MathF.Max(duration, 0.01f);
        var tracks = new Dictionary<string, FloatCurve>
        {
            [UiAnimationProperties.Alpha] = Curve(duration, ease, alpha0, alpha1),
            [UiAnimationProperties.SlideX] = Curve(duration, ease, x0, x1),
            [UiAnimationProperties.SlideY] = Curve(duration, ease, y0, y1),
            [UiAnimationProperties.Scale] = Curve(duration, ease, scale0, scale1),
        };
        return new AnimationClip(name, duration, false, floatTracks: tracks);
    }

    // Eased motion sampled into the core's linear keys.
    private static FloatCurve Curve(float duration, Ease ease, float from, float to)
    {
        if (from == to) return new FloatCurve(new[] { (0f, from) });
        var keys = new (float, float)[Samples + 1];
        for (var i = 0; i <= Samples; i++)
        {
            var t = (float)i / Samples;
            keys[i] = (t * duration, from + (to - from) * EaseFunctions.Evaluate(ease, t));
        }
        return new FloatCurve(keys);
    }
}
