using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;

namespace FishShop.Game.Presentation;

/// <summary>
/// Pops an object in or out along its own curves. The curves are read against a clock that runs to the
/// curve's key count, so a three-key pop-in lasts 0.75 s; a finished pop-out switches its own object off
/// and leaves the scaled object at (1, 1, 1), ready for the next pop-in.
/// </summary>
public sealed class CustomPopUp : Component
{
    public AnimationCurve popUpCurve = new();
    public AnimationCurve popDownCurve = new();
    public bool onlyY;
    public float timer;
    public SceneObject? tr;
    public bool startPopUp;
    public bool startPopDown;
    public bool testPopUp;
    public bool testPopDown;

    /// <summary>Starts a pop-in from the beginning of its curve (cancelling a pop-out).</summary>
    public void StartPopUP()
    {
        timer = 0f;
        startPopUp = true;
        startPopDown = false;
    }

    /// <summary>Starts a pop-out from the beginning of its curve (cancelling a pop-in).</summary>
    public void StartPopDOWN()
    {
        timer = 0f;
        startPopUp = false;
        startPopDown = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (testPopUp)
        {
            StartPopUP();
            testPopUp = false;
        }

        if (testPopDown)
        {
            StartPopDOWN();
            testPopDown = false;
        }

        // An empty target means the own object, so a pop-up dropped on a widget works without wiring.
        var target = (tr ?? SceneObject).Transform;
        if (startPopUp)
        {
            timer += Time.DeltaTime * 4f;
            var a = popUpCurve.Evaluate(timer);
            var current = target.LocalScale;
            target.LocalScale = onlyY ? new Vector3(current.X, a, current.Z) : new Vector3(a, a, a);
            if (timer >= popUpCurve.Length)
            {
                startPopUp = false;
                timer = 0f;
            }
        }

        if (startPopDown)
        {
            timer += Time.DeltaTime;
            var a = popDownCurve.Evaluate(timer);
            target.LocalScale = new Vector3(a, a, a);
            if (timer >= popDownCurve.Length)
            {
                startPopDown = false;
                SceneObject.SetActive(false);
                target.LocalScale = Vector3.One;
                timer = 0f;
            }
        }
    }
}
