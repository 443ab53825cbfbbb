/*
 * Checks the data computed for one instanced copy against results worked out separately from its
 * world matrix. World builds that matrix from a pose, InstanceData turns it into a combined
 * matrix, normal columns and a tint, and the tests compare positions, normals and colours. The
 * last test ties the struct's memory layout to the attribute locations declared in the vertex
 * shader, so the struct, the buffer setup and the shader have to change together.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop.Tests;

/// <summary>What one copy hands the instanced shaders: where it lands, which way its faces point, its tint.</summary>
public sealed class InstanceDataTests
{
    private static readonly ViewCamera Camera = ViewCamera.LookingAt(new Vector3(0f, 10f, -10f), Vector3.Zero, 60f);
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes first and the
    /// projection second.
    /// </summary>
    private static readonly Matrix4x4 ViewProjection = Camera.View * Camera.Projection(9f / 16f);

    /// <summary>
    /// The single mirror makes the matrix's determinant negative, while two mirrored axes cancel
    /// out and leave it positive. Uneven scales are included because they tilt a normal that is
    /// transformed like an ordinary direction.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Poses => new()
    {
        { "placed as built", Vector3.Zero, Vector3.Zero, Vector3.One },
        { "moved and turned", new Vector3(3f, 1f, -2f), new Vector3(30f, 70f, -15f), Vector3.One },
        { "stretched unevenly", new Vector3(-1f, 0f, 4f), new Vector3(0f, 45f, 20f), new Vector3(3f, 0.5f, 1f) },
        { "mirrored", new Vector3(2f, 0f, 0f), new Vector3(0f, -60f, 0f), new Vector3(-1f, 1f, 1f) },
        { "mirrored twice and flattened", Vector3.Zero, new Vector3(10f, 20f, 30f), new Vector3(-2f, -0.25f, 1.5f) },
    };

    /// <summary>
    /// Each corner takes two routes to clip space: through the world matrix and then the camera,
    /// and through the copy's combined matrix alone. The small tolerance allows for rounding in the
    /// different order of multiplication.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void A_copy_lands_where_its_object_is_seen(string _, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var world = World(position, euler, scale);
        var copy = new InstanceData(world, Color.White, ViewProjection);
        foreach (var corner in new[] { Vector3.Zero, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-1f, 2f, 0.25f) })
        {
            var seen = Vector4.Transform(new Vector4(Vector3.Transform(corner, world), 1f), ViewProjection);
            var drawn = Vector4.Transform(new Vector4(corner, 1f), copy.Mvp);
            Assert.True(Vector4.Distance(seen, drawn) < 1e-3f, $"{corner} lands at {drawn}, seen at {seen}");
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_copys_normals_stay_square_to_its_faces_and_point_outward(string _, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var world = World(position, euler, scale);
        var copy = new InstanceData(world, Color.White, ViewProjection);
        // For UnitY the helper axis below switches to X, since a vector crossed with itself is
        // zero and normalising that gives NaN.
        foreach (var n in new[] { Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1f, 2f, -3f)) })
        {
            // Two directions along the face, taken to the world the way the copy's vertices are.
            var along1 = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var along2 = Vector3.Cross(n, along1);
            // A normal is right when it is perpendicular to both transformed face directions. A
            // flipped normal would pass those two checks as well, which is why its side is tested
            // separately.
            var normal = Vector3.Normalize(copy.TransformNormal(n));
            Assert.True(MathF.Abs(Vector3.Dot(normal, Vector3.Normalize(Vector3.TransformNormal(along1, world)))) < 1e-4f, $"{n} is not square to the face");
            Assert.True(MathF.Abs(Vector3.Dot(normal, Vector3.Normalize(Vector3.TransformNormal(along2, world)))) < 1e-4f, $"{n} is not square to the face");

            // Outward: on the same side as a point just off the face.
            Assert.True(Vector3.Dot(normal, Vector3.TransformNormal(n, world)) > 0f, $"{n} points into the copy");
        }
    }

    /// <summary>
    /// Channels are clamped to 0..1 and rounded to 8 bits: 0.5 becomes 128, 0.35 becomes 89 (from
    /// 89.25), 2 becomes 255 and -1 becomes 0. The tint is then those bytes divided by 255.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 128, 0, 255)]
    [InlineData(2f, -1f, 0.2f, 0.35f, 255, 0, 51, 89)]
    public void The_tint_arrives_as_the_single_copy_shader_would_get_it(float r, float g, float b, float a, int r8, int g8, int b8, int a8)
    {
        var copy = new InstanceData(Matrix4x4.Identity, new Color(r, g, b, a), ViewProjection);
        Assert.Equal(new Vector4(r8, g8, b8, a8) / 255f, copy.Tint);
    }

    [Fact]
    public void The_layout_matches_the_attribute_slots_the_draw_sets_up()
    {
        // Four mvp columns, three normal columns and the tint, each 16 bytes from the last.
        Assert.Equal(128, Marshal.SizeOf<InstanceData>());
        Assert.Equal(
            [0, 64, 80, 96, 112],
            new[] { nameof(InstanceData.Mvp), nameof(InstanceData.NormalX), nameof(InstanceData.NormalY), nameof(InstanceData.NormalZ), nameof(InstanceData.Tint) }
                .Select(f => (int)Marshal.OffsetOf<InstanceData>(f)));
        // A mat4 takes four locations and a mat3 three, so the matrix fills 8 to 11, the normals
        // 12 to 14, and the tint falls on 15.
        Assert.Equal(8u, InstanceBuffer.FirstLocation);
        Assert.Contains("layout(location = 8) in mat4 instanceMvp", ShaderSources.InstancedVertex, StringComparison.Ordinal);
        Assert.Contains("layout(location = 12) in mat3 instanceNormal", ShaderSources.InstancedVertex, StringComparison.Ordinal);
        Assert.Contains("layout(location = 15) in vec4 instanceTint", ShaderSources.InstancedVertex, StringComparison.Ordinal);
    }

    /// <summary>
    /// Angles are in degrees, with Y as yaw, X as pitch and Z as roll. Scale must come first and
    /// translation last, or the offset would itself be turned and stretched.
    /// </summary>
    private static Matrix4x4 World(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180f, euler.X * MathF.PI / 180f, euler.Z * MathF.PI / 180f);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }
}
