using System.Numerics;
using Raylib_cs;
using Velkora.Platform.Rendering;
using GameCamera = Velkora.Platform.Rendering.Camera;

namespace Velkora.Desktop.Backend;

/// <summary>Draws the 3D world through the main camera: the sky (the camera's clear colour), then every shape.</summary>
internal sealed class RaylibWorldRenderer
{
    public void Draw()
    {
        var camera = GameCamera.Main;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(camera.ClearColor.ToRaylib());
        var transform = camera.Transform;
        var position = transform.Position;
        var view = new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        var shapes = ShapeRenderer.All;
        for (var i = 0; i < shapes.Count; i++)
            DrawShape(shapes[i]);
        Raylib.EndMode3D();
    }

    private static void DrawShape(ShapeRenderer shape)
    {
        var transform = shape.Transform;
        var center = transform.Position;
        var size = shape.Size * transform.LossyScale;
        var color = shape.Color.ToRaylib();
        switch (shape.Shape)
        {
            case PrimitiveShape.Plane:
                Raylib.DrawPlane(center, new Vector2(size.X, size.Z), color);
                break;
            case PrimitiveShape.Cube:
                Raylib.DrawCube(center, size.X, size.Y, size.Z, color);
                break;
            case PrimitiveShape.Sphere:
                Raylib.DrawSphere(center, size.X * 0.5f, color);
                break;
            case PrimitiveShape.Cylinder:
                var radius = size.X * 0.5f;
                Raylib.DrawCylinder(center - new Vector3(0f, size.Y * 0.5f, 0f), radius, radius, size.Y, 16, color);
                break;
        }
    }
}
