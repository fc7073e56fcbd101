using System.Numerics;
using Hurlabout.Engine;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>Small scenes that show one thing of the renderer each, for the window tests.</summary>
internal static class FixtureScenes
{
    public static readonly ColorF Red = new(1, 0, 0);
    public static readonly ColorF Blue = new(0, 0, 1);
    public static readonly ColorF Green = new(0, 1, 0);
    public static readonly ColorF Purple = ColorF.Hex("#8e5cf0");

    public static Func<EngineContext, Scene>? For(string name) => name switch
    {
        "world" => World,
        "modelview" => ModelView,
        "icons" => IconSheet,
        "effects" => Effects,
        "crowd" => Crowd,
        "motion" => Motion,
        "flight" => Flight,
        _ => null,
    };

    /// <summary>
    /// A camera at z = 14 looking toward −z; a red cube at +x and a blue one at −x. Between them, from top to
    /// bottom: a plain green cube, a green cube under a grey overlay and one under a purple silhouette.
    /// </summary>
    private static Scene World(EngineContext context)
    {
        var scene = FacingCamera("World fixture", context);
        var cube = Cube();
        Place(scene, "Red", cube, new Vector3(3, 0, 0), new Material("Red", Red));
        Place(scene, "Blue", cube, new Vector3(-3, 0, 0), new Material("Blue", Blue));
        Place(scene, "Green", cube, new Vector3(0, 4, 0), new Material("Green", Green));
        Place(scene, "Grey", cube, new Vector3(0, 0, 0), new Material("Green", Green), new Material("Locked", ColorF.White, MaterialEffect.Grayscale));
        Place(scene, "Silhouette", cube, new Vector3(0, -4, 0), new Material("Green", Green), new Material("Unknown", Purple, MaterialEffect.Silhouette));
        return scene;
    }

    /// <summary>
    /// A model view at canvas (540, 1200) with local scale 300: a 1 m green cube standing on its origin,
    /// a small red cube at +x and a blue one at −x; no spin, no tilt.
    /// </summary>
    private static Scene ModelView(EngineContext context)
    {
        var scene = new Scene("Model view fixture", context);
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UIRect()).Stretch();
        var item = canvas.AddChild("Item");
        item.AddComponent(new UIRect { Anchor = new Vector2(0, 0), AnchoredPosition = new Vector2(540, 1200), SizeDelta = new Vector2(1, 1) });
        item.Transform.LocalScale = new Vector3(300, 300, 300);
        item.AddComponent(new UIModelView { SpinSpeed = 0, Tilt = 0 });
        var cube = Cube();
        Child(item, "Green", cube, new Vector3(0, 0.5f, 0), 1f, new Material("Green", Green));
        Child(item, "Red", cube, new Vector3(1, 0.5f, 0), 0.4f, new Material("Red", Red));
        Child(item, "Blue", cube, new Vector3(-1, 0.5f, 0), 0.4f, new Material("Blue", Blue));
        return scene;
    }

    /// <summary>
    /// A grey ground seen from behind and above, a red box floating 3 m over it at x = 0 (it casts the blob
    /// shadow), a green box floating over a 1 m blue block at x = −4 (its shadow lies on the block), and a
    /// trail drawn by an object circling at x = 5.
    /// </summary>
    private static Scene Effects(EngineContext context)
    {
        var scene = new Scene("Effects fixture", context);
        context.RenderSettings = new RenderSettings();
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 10, 14);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        camera.AddComponent(new Camera { FieldOfView = 60 });
        var cube = Cube();
        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(40, 0.1f, 40);
        ground.Transform.Position = new Vector3(0, -0.05f, 0);
        ground.AddComponent(new MeshRenderer(cube, new Material("Ground", new ColorF(0.5f, 0.5f, 0.5f))));

        var flyer = scene.CreateObject("Flyer");
        flyer.Transform.Position = new Vector3(0, 3.5f, 0);
        flyer.AddComponent(new MeshRenderer(cube, new Material("Flyer", Red)) { CastsBlobShadow = true });

        var block = scene.CreateObject("Block");
        block.Transform.Position = new Vector3(-4, 0.5f, 0);
        block.Transform.LocalScale = new Vector3(3, 1, 3);
        block.AddComponent(new MeshRenderer(cube, new Material("Block", Blue)));
        block.AddComponent(new Engine.Physics.BoxCollider(Vector3.One));
        var rider = scene.CreateObject("Rider");
        rider.Transform.Position = new Vector3(-4, 2.5f, 0);
        rider.AddComponent(new MeshRenderer(cube, new Material("Rider", Green)) { CastsBlobShadow = true });

        var comet = scene.CreateObject("Comet");
        comet.Transform.LocalScale = new Vector3(0.5f);
        comet.AddComponent(new MeshRenderer(cube, new Material("Comet", ColorF.White)));
        comet.AddComponent(new TrailRenderer { Lifetime = 1f, Width = 0.8f, StartColor = ColorF.Hex("#ffcc33"), EndColor = ColorF.Hex("#ff5c9300") });
        comet.AddComponent(new Circler { center = new Vector3(5, 3, -2), radius = 2f });
        return scene;
    }

    /// <summary>
    /// The world fixture's camera, and a red cube whose body glides toward −x (to the right of the picture)
    /// at 12 m/s without gravity: it moves in physics steps, 50 a second.
    /// </summary>
    private static Scene Motion(EngineContext context)
    {
        var scene = FacingCamera("Motion fixture", context);
        var glider = scene.CreateObject("Glider");
        glider.Transform.Position = new Vector3(3.5f, 0, 0);
        glider.Transform.LocalScale = new Vector3(1.5f);
        glider.AddComponent(new MeshRenderer(Cube(), new Material("Red", Red)));
        glider.AddComponent(new Engine.Physics.Rigidbody { UseGravity = false, Velocity = new Vector3(-12, 0, 0) });
        return scene;
    }

    /// <summary>
    /// A red flyer (a shadow caster, as the character is) leaving a gold trail as it flies along −z at 10 m/s,
    /// with the camera following 13 m behind and 5 m above it, as the run's view does: its trail lies between the
    /// view and it. Riding with the view, 2 m before it at the picture's lower right, a small cyan coin; at
    /// the left, 3 m before it, a 20 m green wall.
    /// </summary>
    private static Scene Flight(EngineContext context)
    {
        var scene = new Scene("Flight fixture", context);
        context.RenderSettings = new RenderSettings { FogStart = 500, FogEnd = 900 };
        var cube = Cube();
        var flyer = scene.CreateObject("Flyer");
        flyer.Transform.Position = new Vector3(0, 5, 0);
        flyer.Transform.LocalScale = new Vector3(1.4f);
        flyer.AddComponent(new MeshRenderer(cube, new Material("Flyer", Red)) { CastsBlobShadow = true });
        flyer.AddComponent(new TrailRenderer { Lifetime = 1f, Width = 1.2f, StartColor = ColorF.Hex("#ffcc33"), EndColor = ColorF.Hex("#ffcc33") });
        flyer.AddComponent(new Engine.Physics.Rigidbody { UseGravity = false, Velocity = new Vector3(0, 0, -10) });

        var camera = scene.CreateObject("Camera");
        camera.AddComponent(new Camera { FieldOfView = 60 });
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(5, 13));
        camera.AddComponent(new Follow { target = flyer.Transform, offset = new Vector3(0, 5, 13) });
        var coin = camera.AddChild("Coin");
        coin.Transform.LocalPosition = new Vector3(-0.3f, -0.5f, -2);
        coin.Transform.LocalScale = new Vector3(0.6f);
        coin.AddComponent(new MeshRenderer(cube, new Material("Coin", ColorF.Hex("#00ffff"))));
        var wall = camera.AddChild("Wall");
        wall.Transform.LocalPosition = new Vector3(10.4f, 0, -3);
        wall.Transform.LocalScale = new Vector3(20, 20, 1);
        wall.AddComponent(new MeshRenderer(cube, new Material("Wall", Green)));
        return scene;
    }

    /// <summary>Keeps its object at an offset from the target's drawn place, looking along −z.</summary>
    private sealed class Follow : Component, ILateFrameUpdate
    {
        public Transform? target;
        public Vector3 offset;

        void ILateFrameUpdate.LateFrame()
        {
            if (target is not null)
                Transform.Position = target.DrawnPosition + offset;
        }
    }

    /// <summary>Goes round a circle in the x–y plane, one turn every two seconds.</summary>
    private sealed class Circler : Component, IFrameUpdate
    {
        public Vector3 center;
        public float radius = 1;

        void IFrameUpdate.Frame()
        {
            var a = (float)Time.Time * MathF.PI;
            Transform.Position = center + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
        }
    }

    /// <summary>
    /// A road's worth of traffic for timing the renderer: 40 rows of 24 boxes, each of a few parts, under
    /// the run's camera, fog and a shadow caster.
    /// </summary>
    private static Scene Crowd(EngineContext context)
    {
        var scene = new Scene("Crowd fixture", context);
        context.RenderSettings = new RenderSettings();
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(-7.5f, 14, 22);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        camera.AddComponent(new Camera { FieldOfView = 60 });
        var car = new MeshBuilder()
            .Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), Red)
            .Box(new Vector3(0, 1.3f, -0.3f), new Vector3(1.8f, 0.7f, 2), ColorF.White)
            .Cylinder(new Vector3(1, 0.4f, 1.3f), 0.4f, 0.3f, 8, ColorF.Black)
            .Cylinder(new Vector3(-1, 0.4f, 1.3f), 0.4f, 0.3f, 8, ColorF.Black)
            .Build("Car");
        var material = new Material("Paint", ColorF.White);
        for (var row = 0; row < 40; row++)
        {
            for (var i = 0; i < 24; i++)
            {
                var go = scene.CreateObject("Car");
                go.Transform.Position = new Vector3(-30 + (i * 2.6f), 0, -row * 12f);
                go.AddComponent(new MeshRenderer(car, material));
            }
        }
        var flyer = scene.CreateObject("Flyer");
        flyer.Transform.Position = new Vector3(-7.5f, 6, 0);
        flyer.AddComponent(new MeshRenderer(Cube(), new Material("Flyer", Green)) { CastsBlobShadow = true });
        return scene;
    }

    /// <summary>Every icon the screens use, on round buttons and on their own, for a person to look over.</summary>
    private static Scene IconSheet(EngineContext context)
    {
        var scene = new Scene("Icon sheet", context);
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UIRect()).Stretch();
        var background = canvas.AddChild("Background");
        background.AddComponent(new UIRect()).Stretch();
        background.AddComponent(new UIImage { Color = ColorF.Hex("#2a3a66") });
        var names = Game.Layout.Icons.All;
        const int columns = 6;
        const float cell = 170;
        for (var i = 0; i < names.Count; i++)
        {
            var x = 30 + (i % columns * cell) + (cell / 2);
            var y = 40 + (i / columns * cell * 1.4f) + (cell / 2);
            var button = canvas.AddChild(names[i]);
            button.AddComponent(new UIRect { Anchor = Vector2.Zero, AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(130, 130) });
            button.AddComponent(new UIImage { Color = ColorF.Hex("#3d8bfd"), CornerRadius = 65, ShadowOffset = 8, Icon = names[i] });
            // A few looks of the panels themselves: an outline, a faded group, a gradient.
            if (i == 0)
                button.AddComponent(new UIOutline { EffectColor = ColorF.Hex("#ffcc33"), Thickness = 10 });
            if (i == 1)
                button.AddComponent(new UICanvasGroup { Alpha = 0.4f });
            if (i == 2)
                button.GetComponent<UIImage>()!.GradientBottom = ColorF.Hex("#8e5cf0");
            var bare = canvas.AddChild(names[i] + " bare");
            bare.AddComponent(new UIRect { Anchor = Vector2.Zero, AnchoredPosition = new Vector2(x, y + 112), SizeDelta = new Vector2(70, 70) });
            bare.AddComponent(new UIImage { Icon = names[i], IconOnly = true, IconColor = ColorF.Hex("#ffcc33") });
        }
        return scene;
    }

    /// <summary>A scene with no fog to speak of and a camera at z = 14 looking toward −z.</summary>
    private static Scene FacingCamera(string name, EngineContext context)
    {
        var scene = new Scene(name, context);
        context.RenderSettings = new RenderSettings { FogStart = 500, FogEnd = 900 };
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 0, 14);
        camera.AddComponent(new Camera { FieldOfView = 60 });
        return scene;
    }

    private static Mesh Cube() => new MeshBuilder().Box(Vector3.Zero, Vector3.One, ColorF.White).Build("Cube");

    private static void Place(Scene scene, string name, Mesh mesh, Vector3 position, params Material[] materials)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(2);
        var renderer = go.AddComponent(new MeshRenderer { Mesh = mesh });
        renderer.SetMaterials(materials);
    }

    private static void Child(GameObject parent, string name, Mesh mesh, Vector3 position, float size, Material material)
    {
        var go = parent.AddChild(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent(new MeshRenderer(mesh, material));
    }
}
