/*
 * Turns every map plan into a scene object under "Maps" and returns these pieces in the order of
 * MapPieces.All. For each one, Build adds the still scenery, AddProps adds what the plan asks for,
 * and AddSecretPickup adds a hidden character where the piece's name calls for it. Moving props
 * carry their own component (Spin, Train or Spaceship), while containers and train parts carry a
 * tag and a box collider. The pieces share the two materials passed in, and glow goes only to the
 * rocket's flames.
 */
using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.World;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Composition;

/// <summary>
/// The map pieces the road generator lays one after another: each a still landscape with its own moving
/// props. All start switched off; the generator switches on the ones it places.
/// </summary>
public static class MapsLayout
{
    public static List<GameObject> Build(Scene scene, Material material, Material glow)
    {
        var root = scene.CreateObject("Maps");
        var pieces = new List<GameObject>();
        foreach (var name in MapPieces.All)
        {
            var plan = MapModels.Get(name);
            var piece = scene.CreateObject(name, root.Transform);
            for (var i = 0; i < plan.Scenery.Length; i++)
                piece.AddChild("Scenery " + i).AddComponent(new MeshRenderer(plan.Scenery[i], material));
            AddProps(piece, plan, material, glow);
            AddSecretPickup(piece);
            piece.SetActive(false);
            pieces.Add(piece);
        }
        return pieces;
    }

    /// <summary>
    /// The plan decides what appears: an empty list adds nothing, and a null TrainZ or LaunchPad
    /// skips its block. Positions are local to the piece, so props stay in place on it wherever it
    /// is moved.
    /// </summary>
    private static void AddProps(GameObject piece, MapPlan plan, Material material, Material glow)
    {
        foreach (var hub in plan.WindmillHubs)
        {
            var sails = piece.AddChild("Windmill Sails");
            sails.Transform.LocalPosition = hub;
            sails.AddComponent(new MeshRenderer(PropModels.WindmillSails, material));
            sails.AddComponent(new Spin { axis = Vector3.UnitX, speed = 45 });
        }

        foreach (var at in plan.Spinners)
        {
            // One list serves both kinds of spinner. A plan with a launch pad turns all its
            // spinners into radar dishes at speed 60; any other plan gets roof signs at 35.
            var isRadar = plan.LaunchPad is not null;
            var spinner = piece.AddChild(isRadar ? "Radar" : "Roof Sign");
            spinner.Transform.LocalPosition = at;
            spinner.AddComponent(new MeshRenderer(isRadar ? PropModels.RadarDish : PropModels.RoofSign, material));
            spinner.AddComponent(new Spin { axis = Vector3.UnitY, speed = isRadar ? 60 : 35 });
        }

        // Counts on across barges instead of restarting, so if the first barge holds three
        // containers, the second begins with variant 3.
        var variant = 0;
        foreach (var barge in plan.Barges)
        {
            foreach (var at in barge.Containers)
            {
                var box = piece.AddChild("Container");
                box.Tag = Tags.Container;
                box.Transform.LocalPosition = at;
                box.AddComponent(new MeshRenderer(PropModels.Container(variant++), material));
                // The box is 4.4 high around 0.2, so it runs from -2 to 2.4 and reaches below the
                // container's origin, as the vehicles' boxes do.
                box.AddComponent(new BoxCollider(new Vector3(2.3f, 4.4f, 5.8f), new Vector3(0, 0.2f, 0)));
            }
        }

        if (plan.TrainZ is { } trainZ)
        {
            var train = piece.AddChild("Train");
            train.Transform.LocalPosition = new Vector3(-499, 0, trainZ);
            train.AddComponent(new Train());
            var engine = train.AddChild("Locomotive");
            engine.Tag = Tags.Container;
            engine.AddComponent(new MeshRenderer(PropModels.Locomotive, material));
            // The box spans x from -16 to 0, which puts the train's origin at one end of the
            // locomotive, with the cars following towards negative x.
            engine.AddComponent(new BoxCollider(new Vector3(16, 6.5f, 3.2f), new Vector3(-8, 1.25f, 0)));
            for (var i = 0; i < 8; i++)
            {
                var car = train.AddChild("Train car");
                car.Tag = Tags.Container;
                // Car 0 sits at -16.6 and car 7 at -114.6. Each car's box covers 0.3 to 13.7
                // behind its own origin, so a step of 14 leaves 0.6 between neighbouring boxes.
                // Changing the car's length means changing the step and the box together.
                car.Transform.LocalPosition = new Vector3(-16.6f - (i * 14), 0, 0);
                car.AddComponent(new MeshRenderer(PropModels.TrainCar(i), material));
                car.AddComponent(new BoxCollider(new Vector3(13.4f, 6, 3.2f), new Vector3(-7, 1, 0)));
            }
        }

        if (plan.LaunchPad is { } pad)
        {
            var ship = piece.AddChild("Spaceship");
            ship.Transform.LocalPosition = pad + new Vector3(0, 0.9f, 0);
            ship.AddComponent(new MeshRenderer(PropModels.Rocket, material));
            var left = Flame(ship, "Left Fire", -1, glow);
            var right = Flame(ship, "Right Fire", 1, glow);
            // Both flames must exist before this component is made, since it is given them
            // directly.
            ship.AddComponent(new Spaceship { leftFire = left, rightFire = right });
        }
    }

    /// <summary>
    /// The two hidden characters wait high over the outer lanes, where only a bounce off a tall vehicle
    /// carries the character: one in the city, one over the desert's launch pad.
    /// </summary>
    private static void AddSecretPickup(GameObject piece)
    {
        // Pieces with other names get no pickup. With the default trigger size of 3, the box rises
        // from the given point, covering heights 12 to 15 in the piece's own space.
        if (piece.Name == MapPieces.City)
            CharactersLayout.BuildPickup<Bicyclekid>(piece, new Vector3(-18, 12, -980));
        else if (piece.Name == MapPieces.Desert)
            CharactersLayout.BuildPickup<Zibble>(piece, new Vector3(3, 12, -705));
    }

    /// <summary>
    /// The x of -1 or 1 sets the flame to one side of the ship. It starts switched off, and the
    /// returned object is what the Spaceship component holds.
    /// </summary>
    private static GameObject Flame(GameObject ship, string name, float x, Material glow)
    {
        var flame = ship.AddChild(name);
        flame.Transform.LocalPosition = new Vector3(x, 0.9f, 0);
        flame.AddComponent(new MeshRenderer(PropModels.Flame, glow));
        flame.SetActive(false);
        return flame;
    }
}
