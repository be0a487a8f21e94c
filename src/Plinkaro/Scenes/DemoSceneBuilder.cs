using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Scenes;

/// <summary>A small lit scene: ground, a stand with jars, a cannon ball and a title.</summary>
public static class DemoSceneBuilder
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -11);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 2));

        var light = new GameObject("Sun");
        light.AddComponent<DirectionalLight>();
        light.Transform.LocalEulerAngles = new Vector3(50, 30, 0);

        Shape("Ground", PrimitiveMesh.Plane, new Vector3(0, 0, 2), new Vector3(14, 1, 18), Color.FromHex("#7BC47F"));
        Shape("Stand", PrimitiveMesh.Cylinder, new Vector3(0, 0.5f, 3), new Vector3(3, 1, 3), Color.FromHex("#C98A4B"));
        Shape("Jar Red", PrimitiveMesh.Cylinder, new Vector3(-0.8f, 1.5f, 3), new Vector3(0.6f, 1, 0.6f), Color.FromHex("#E8505B"));
        Shape("Jar Blue", PrimitiveMesh.Cylinder, new Vector3(0.8f, 1.5f, 3), new Vector3(0.6f, 1, 0.6f), Color.FromHex("#3E8EDE"));
        Shape("Crate", PrimitiveMesh.Cube, new Vector3(0, 1.4f, 3.9f), new Vector3(0.8f, 0.8f, 0.8f), Color.FromHex("#F2B134"));
        Shape("Ball", PrimitiveMesh.Sphere, new Vector3(0, 1.2f, -3), new Vector3(0.7f, 0.7f, 0.7f), Color.FromHex("#3B3B4F"));

        new GameObject("Title").AddComponent<DemoTitle>();
    }

    private static void Shape(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
    }
}
