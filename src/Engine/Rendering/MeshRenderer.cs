namespace FishShop.Engine.Rendering;

/// <summary>Draws a mesh at its object's pose, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The mesh to draw.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Material slots; slot i tints sub-mesh i. Missing slots draw white and lit.</summary>
    public Material[] Materials { get; set; } = [new Material(Color.White)];

    /// <summary>Radius of the soft round shadow drawn on the ground below, 0 for none.</summary>
    public float BlobShadowRadius { get; set; }

    /// <summary>The first material.</summary>
    public Material Material
    {
        get => Materials[0];
        set => Materials[0] = value;
    }

    /// <summary>True when the renderer should be drawn this frame.</summary>
    public bool IsVisible
    {
        get
        {
            if (Mesh == null || !IsActiveAndEnabled)
            {
                return false;
            }

            var s = Transform.LossyScale;
            return s.X != 0f && s.Y != 0f && s.Z != 0f;
        }
    }
}
