using Telecart.Engine.Animation;

namespace Telecart.Game.Content.Rigs;

/// <summary>The two-state controller of doors and drawers: closed, and open while the bool "Open" is true.</summary>
public static class OpenCloseController
{
    /// <summary>
    /// Builds it from the closed pose and the opening clip (which starts at the closed pose, so it
    /// cuts in); closing fades from wherever the part stands back to the closed pose.
    /// </summary>
    public static AnimatorController Build(string name, AnimationClip closed, AnimationClip open, float closeSeconds)
    {
        var c = new AnimatorController(name);
        c.AddBool("Open");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState shut = layer.AddState("Closed", closed);
        AnimatorState opened = layer.AddState("Open", open);
        HumanoidRig.Fade(shut.AddTransition(opened).When("Open"), 0f);
        HumanoidRig.Fade(opened.AddTransition(shut).WhenNot("Open"), closeSeconds);
        return c;
    }
}
