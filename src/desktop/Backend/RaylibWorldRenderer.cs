/*
 * Draws one frame of the world in passes whose order matters: opaque shapes fill the depth buffer,
 * then shadows, see-through shapes and particles are tested against it without writing to it.
 * Every pass ends in DrawMesh, which sets the surface kind and colour on the one shared shader and
 * material. Those and the unit meshes are created by the first Draw that finds a camera, as Raylib
 * needs an open window for them. Dispose releases meshes and shader if that happened.
 */
using System.Numerics;
using Raylib_cs;
using Velkora.Platform.Particles;
using Velkora.Platform.Rendering;
using GameCamera = Velkora.Platform.Rendering.Camera;
using GameColor = Velkora.Platform.Rendering.Color;

namespace Velkora.Desktop.Backend;

/// <summary>
/// Draws the 3D world through the main camera with our lighting shader: the sky (the camera's clear
/// colour), the opaque shapes, the blob shadows, then see-through shapes and particles, which write no
/// depth so that they blend over what is behind them. Shapes are unit meshes made once and placed by
/// each renderer's full world matrix.
/// </summary>
internal sealed class RaylibWorldRenderer : IDisposable
{
    /// <summary>
    /// Null until EnsureResources has run, which Draw does before any pass.
    /// </summary>
    private RaylibLitShader? _shader;
    private Material _material;
    private Mesh[] _meshes = [];
    private Mesh _blobMesh;
    private bool _ready;

    public void Draw()
    {
        var camera = GameCamera.Main;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(camera.ClearColor.ToRaylib());
        EnsureResources();
        var transform = camera.Transform;
        var position = transform.Position;
        var view = new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        // Has to precede the first mesh, which would otherwise be lit with the previous frame's
        // values.
        _shader!.SetFrame(position, PointLight.All);
        var shapes = ShapeRenderer.All;
        for (var i = 0; i < shapes.Count; i++)
        {
            // DrawSeeThrough tests the same threshold the other way round. Change both together,
            // or shapes between the two values are drawn twice or not at all.
            if (shapes[i].Color.A >= 0.999f)
                DrawShape(shapes[i]);
        }
        Rlgl.DisableDepthMask();
        DrawShadows();
        DrawSeeThrough(shapes);
        DrawParticles();
        // Must be restored before the next frame, since clearing the depth buffer also obeys the
        // mask.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>See-through shapes in sorting order, and in enabling order within one order.</summary>
    private void DrawSeeThrough(IReadOnlyList<ShapeRenderer> shapes)
    {
        _seeThrough.Clear();
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Color.A < 0.999f)
                _seeThrough.Add((shapes[i].SortingOrder, i));
        }
        _seeThrough.Sort(SeeThroughOrder);
        foreach (var (_, index) in _seeThrough)
            DrawShape(shapes[index]);
    }

    /// <summary>
    /// List.Sort is not stable, so the index settles ties: (1,4), (0,7), (1,2) becomes (0,7),
    /// (1,2), (1,4).
    /// </summary>
    private static readonly Comparison<(int Order, int Index)> SeeThroughOrder =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    private readonly List<(int Order, int Index)> _seeThrough = [];

    private void EnsureResources()
    {
        if (_ready)
            return;
        _ready = true;
        _shader = new RaylibLitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        // Indexed by the enum's numeric value, so the values must run from 0 without gaps. A new
        // shape also needs its mesh generated below.
        _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)PrimitiveShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        // Radius 0.5 gives a diameter of 1, so a scale means the same size for every shape.
        _meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 14, 20);
        _meshes[(int)PrimitiveShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 18);
        _meshes[(int)PrimitiveShape.Cone] = Raylib.GenMeshCone(0.5f, 1f, 18);
        _blobMesh = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>Raylib's cylinder and cone meshes stand on y = 0; ours are centred.</summary>
    private static Matrix4x4 MeshCorrection(PrimitiveShape shape) =>
        shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) : Matrix4x4.Identity;

    private void DrawShape(ShapeRenderer shape)
    {
        var surface = shape.Surface switch
        {
            ShapeSurface.Emissive => RaylibLitShader.SurfaceEmissive,
            ShapeSurface.Tiles => RaylibLitShader.SurfaceTiles,
            ShapeSurface.Grass => RaylibLitShader.SurfaceGrass,
            _ => RaylibLitShader.SurfaceLit,
        };
        // With row vectors the left factor applies first: a cylinder spanning y 0 to 1 is moved to
        // -0.5 to 0.5 before the shape's own scale and rotation.
        var world = MeshCorrection(shape.Shape) * shape.WorldMatrix;
        DrawMesh(_meshes[(int)shape.Shape], world, shape.Color, surface);
    }

    private void DrawShadows()
    {
        var shadows = BlobShadow.All;
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            var at = shadow.Transform.Position;
            var diameter = shadow.Radius * 2f;
            // A radius of 2 scales the unit plane to 4, so the shader's falloff ends exactly 2
            // from the centre. Height comes from the ground, not the object, and the small lift
            // keeps the blob from flickering against the floor.
            var world = Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(at.X, shadow.GroundHeight + 0.03f, at.Z);
            DrawMesh(_blobMesh, world, new GameColor(0f, 0f, 0f, shadow.Opacity), RaylibLitShader.SurfaceBlob);
        }
    }

    private void DrawParticles()
    {
        var systems = ParticleWorld.All;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var mesh = _meshes[(int)system.Mesh];
            var correction = MeshCorrection(system.Mesh);
            var surface = system.Emissive ? RaylibLitShader.SurfaceEmissive : RaylibLitShader.SurfaceLit;
            foreach (ref readonly var particle in system.Particles)
            {
                var progress = particle.Progress;
                // The factor is relative to the start size: size 2 with an end factor of 0.5 is
                // 1.5 halfway through.
                var size = particle.StartSize * (1f + (system.EndSizeFactor - 1f) * progress);
                var color = GameColor.Lerp(system.StartColor, system.EndColor, progress);
                // Without stretch the particle tumbles, its angles in radians growing with its
                // age.
                var world = system.VelocityStretch > 0f
                    ? Streak(particle, size, system.VelocityStretch)
                    : Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(particle.Age * 5f, particle.Age * 3f, 0f)
                        * Matrix4x4.CreateTranslation(particle.Position);
                DrawMesh(mesh, correction * world, color, surface);
            }
        }
    }

    /// <summary>A thin box along the particle's flight, longer the faster it goes.</summary>
    private static Matrix4x4 Streak(in Particle particle, float size, float stretch)
    {
        var speed = particle.Velocity.Length();
        // Avoids dividing by a speed near zero, which would give no usable direction; the particle
        // is drawn unstretched.
        if (speed < 1e-4f)
            return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(particle.Position);
        var direction = particle.Velocity / speed;
        // The cross product and 1 + dot form the shortest turn from +Z to the flight direction;
        // for +X that is 90 degrees about Y. Flying towards -Z makes both parts vanish, leaving
        // nothing to normalize, so a half turn about Y is used.
        var turn = Vector3.Dot(Vector3.UnitZ, direction) < -0.9999f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
            : Quaternion.Normalize(new Quaternion(Vector3.Cross(Vector3.UnitZ, direction), 1f + Vector3.Dot(Vector3.UnitZ, direction)));
        // Stretched along Z before the turn: size 0.2, speed 10 and stretch 0.05 give 0.09 by 0.09
        // by 0.7.
        return Matrix4x4.CreateScale(size * 0.45f, size * 0.45f, size + speed * stretch)
            * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(particle.Position);
    }

    private unsafe void DrawMesh(Mesh mesh, Matrix4x4 world, GameColor color, int surface)
    {
        _shader!.SetSurface(surface);
        // Raylib passes the albedo colour to the shader as colDiffuse. The material is shared, so
        // it has to be set before each draw.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        // Raylib's matrices are column-major with column vectors; ours use row vectors.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        // Without a completed setup there are no meshes or shader to release.
        if (!_ready)
            return;
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        Raylib.UnloadMesh(_blobMesh);
        _shader?.Dispose();
    }
}
