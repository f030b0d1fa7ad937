using System.Numerics;
using Carillon.Engine.Raylib;
using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Host.Tests.Rendering;

/// <summary>
/// A camera at the origin looking along +z with a 60° vertical view on a 1:2 (portrait) screen, and a unit box
/// placed about it: which placements may show.
/// </summary>
public sealed class ViewFrustumTests
{
    private static readonly MeshBounds s_UnitBox = new(new Vec3(-0.5f), new Vec3(0.5f));

    public static TheoryData<string, float, float, float, float, bool> Cases => new()
    {
        // name, x, y, z, scale, may show
        { "straight ahead", 0f, 0f, 10f, 1f, true },
        { "behind the camera", 0f, 0f, -10f, 1f, false },
        { "around the camera", 0f, 0f, 0f, 1f, true },
        // At 10 ahead the view reaches 5.77 up and 2.89 to each side.
        { "just inside the top", 0f, 5.5f, 10f, 1f, true },
        { "poking in over the top", 0f, 6.2f, 10f, 1f, true },
        { "above the view", 0f, 8f, 10f, 1f, false },
        { "beside the narrow side", 4.5f, 0f, 10f, 1f, false },
        { "the other side", -4.5f, 0f, 10f, 1f, false },
        { "scaled large enough to reach in", 6f, 0f, 10f, 8f, true },
        { "the shop's board far to the side", 40f, 0f, 10f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_box_wholly_out_of_the_view_is_left_out(string name, float x, float y, float z, float scale, bool shows)
    {
        var view = new ViewPoint { Position = Vec3.Zero, Rotation = Quat.Identity, FieldOfView = 60f };
        var frustum = new ViewFrustum(view, 0.5f);
        var placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.True(shows == frustum.MayShow(s_UnitBox, placement), name);
    }

    [Fact]
    public void A_turned_camera_sees_what_lies_along_its_own_view()
    {
        var view = new ViewPoint { Position = new Vec3(0f, 0f, -10f), Rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2f), FieldOfView = 60f };
        var frustum = new ViewFrustum(view, 0.5f);

        Assert.True(frustum.MayShow(s_UnitBox, Matrix4x4.CreateTranslation(view.Position + view.Forward * 10f)));
        Assert.False(frustum.MayShow(s_UnitBox, Matrix4x4.CreateTranslation(view.Position - view.Forward * 10f)));
        Assert.False(frustum.MayShow(s_UnitBox, Matrix4x4.CreateTranslation(0f, 0f, 0f)));
    }
}
