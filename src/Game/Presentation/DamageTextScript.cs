using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;

namespace FishShop.Game.Presentation;

/// <summary>
/// One floating text of the indicator's ring: it rises and scales along the curves it was given, then
/// switches itself off. On a world-space canvas it turns to the camera; on a screen-space one it is
/// placed at a screen point and keeps its rotation.
/// </summary>
public sealed class DamageTextScript : Component
{
    public SceneObject? tr;
    public SceneObject? trMove;
    public Text? txt;
    public bool active;
    public float t;
    public AnimationCurve? moveCurve;
    public AnimationCurve? scaleCurve;
    public float moveCurveLength;
    public float scaleCurveLength;
    public float speed = 1f;
    public bool isWorld;
    public SceneObject? trCamera;

    /// <summary>Finds the text, the object it moves, the camera and the kind of canvas it lives on.</summary>
    public void Init()
    {
        tr = SceneObject;
        txt = SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        trMove = txt?.SceneObject;
        trCamera = World.Cameras.Main?.SceneObject;
        isWorld = SceneObject.GetComponentInParent<Canvas>() is { RenderMode: CanvasRenderMode.WorldSpace };
    }

    /// <summary>Shows a text at a world position (world-space canvas) or a screen point (screen-space canvas) and starts its rise.</summary>
    public void StartShow(Vector3 position, string txt, Color color, AnimationCurve? moveCurve, AnimationCurve? scaleCurve, float speed)
    {
        var self = tr ?? SceneObject;
        self.SetActive(true);
        if (isWorld || self.GetComponent<RectTransform>() is not { } rect)
        {
            self.Transform.Position = position;
        }
        else
        {
            rect.ScreenPosition = new Vector2(position.X, position.Y);
        }

        if (this.txt != null)
        {
            this.txt.Value = txt;
            this.txt.Color = color;
        }

        this.moveCurve = moveCurve;
        this.scaleCurve = scaleCurve;
        moveCurveLength = moveCurve?.LastTime ?? 0f;
        scaleCurveLength = scaleCurve?.LastTime ?? 0f;
        FaceCamera();
        Apply(0f);
        this.speed = speed;
        t = 0f;
        active = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!active)
        {
            return;
        }

        FaceCamera();
        t += Time.DeltaTime * speed;
        Apply(t);
        if (t >= moveCurveLength && t >= scaleCurveLength)
        {
            active = false;
            (tr ?? SceneObject).SetActive(false);
        }
    }

    private void FaceCamera()
    {
        if (!isWorld)
        {
            return;
        }

        // The camera can change with the scene's cameras; look it up again once the cached one is gone.
        if (trCamera is not { IsLive: true })
        {
            trCamera = World.Cameras.Main?.SceneObject;
            if (trCamera == null)
            {
                return;
            }
        }

        var self = (tr ?? SceneObject).Transform;
        var look = self.Position - trCamera.Transform.Position;
        if (look.LengthSquared() > 1e-12f)
        {
            self.Rotation = MathUtil.LookRotation(look, Vector3.UnitY);
        }
    }

    private void Apply(float x)
    {
        if (trMove == null)
        {
            return;
        }

        var s = scaleCurve?.Evaluate(x) ?? 1f;
        trMove.Transform.LocalPosition = new Vector3(0f, moveCurve?.Evaluate(x) ?? 0f, 0f);
        trMove.Transform.LocalScale = new Vector3(s, s, s);
    }
}
