/*
 * Builds the garage and the menu pages reached from it, and can open one of those pages by name.
 * Build makes the room with its turntable, previews and camera first, then the garage page that
 * refers to them, then the map and mode panels, and wires the panels last. It reads the
 * configuration asset, so that has to be registered before the call, and the catalogue must hold
 * finished car templates. OpenScreen works later, through the screen manager, once the scene runs.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Car;
using Slipstream.Game.Content;
using Slipstream.Game.Core;
using Slipstream.Game.Garage;
using Slipstream.Game.Profile;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Map;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Scenes;

/// <summary>
/// Builds the garage room (a studio far from the road, with the turntable, one preview per
/// catalogue car and the orbit camera), the garage screen, the world map and the mode choice,
/// and hands them to the screen manager. The profile keeper comes along.
/// </summary>
public static class GarageScene
{
    /// <summary>Where the room stands: well beyond the road's fog and the race camera's reach.</summary>
    public static readonly Vector3 RoomPosition = new(-4000f, 0f, 0f);
    const float TurntableRadius = 3.4f;
    /// <summary>
    /// Both the disc and the previews use this height, so the cars stand on the disc's top.
    /// </summary>
    const float TurntableHeight = 0.14f;
    /// <summary>
    /// Half the side of the square floor: the walls stand 16 from the centre and the room is 32
    /// across.
    /// </summary>
    const float RoomHalf = 16f;
    const float RoomHeight = 16f;

    public static UIGaragePage Build(SceneObject level, SceneObject ui, UIManager manager, CarData[] catalogue)
    {
        new SceneObject("Profile", level).AddComponent<ProfileKeeper>();

        // The room starts inactive and is handed to the page as its garageObject.
        var room = new SceneObject("Garage", level, active: false);
        room.Transform.LocalPosition = RoomPosition;
        AddStudio(room);
        var turntable = new SceneObject("Turntable", room);
        turntable.AddComponent<Turntable>();
        AddDisc(turntable);
        var previews = new SceneObject("Previews", turntable);
        previews.Transform.LocalPosition = new Vector3(0, TurntableHeight, 0);
        var customize = room.AddComponent<CarCustomizeManager>();
        customize.previewParent = previews;
        customize.carPreviews = BuildPreviews(previews, catalogue);
        customize.upgradeIcon = StatIcons.Make();

        var page = UIGaragePage.Build(ui, catalogue, customize);
        page.garageObject = room;
        page.bannerController = AdScreens.Banner(ui, "Garage banner", Slipstream.Game.Services.BannerController.BannerType.BOTTOM, 0.25f);
        // The orbit point hangs on the room and not on the turntable, so the turning disc does not
        // carry the camera's target round with it.
        var orbitPoint = new SceneObject("Orbit point", room);
        var pointShift = orbitPoint.AddComponent<OrbitPivotShift>();
        page.garageCam = OrbitCamera(room, orbitPoint.Transform);
        pointShift.pivot = turntable.Transform;
        pointShift.view = page.garageCam.Transform;
        // World positions are used, which places the point on the turntable although the two are
        // siblings.
        orbitPoint.Transform.Position = turntable.Transform.Position;
        page.garageTrans = Placement(room, "garageTrans", new Vector3(-5.6f, 3.0f, 8.2f), new Vector3(0f, 0.6f, 0f));
        page.landTrans = Placement(room, "landTrans", new Vector3(4.2f, 2.1f, 6.6f), new Vector3(1.7f, 0.6f, -1.2f));
        manager.garagePage = page;

        var configs = Configurations.Instance;
        // Takes the pictures whose painting was started when the scenes were registered, so little
        // is left to draw here.
        var painted = WorldPictures.Ahead.Take();
        for (int i = 0; i < configs.worldInfo.Count; i++)
        {
            var info = configs.worldInfo[i];
            // An icon already set is kept; otherwise the picture painted ahead is used, and only
            // if there is none is one drawn now from the world's sky look, or from a default look.
            info.worldIcon ??= WorldPictures.Of(painted, i, info.worldName) ?? WorldPicture.Of(info.skyboxMat ?? new WorldLook(), info.worldName);
        }
        // One item per world, and one after them for the worlds still to come.
        var map = MapPage.Build(ui, configs.WorldCount + 1, painted.ComingSoon);
        var modes = ModeChoicePanel.Build(ui);
        page.worldMap = map;
        page.modeChoice = modes;
        // Wiring comes after the map and mode panels are assigned, since it works on the page's
        // panels.
        page.WirePanels();
        return page;
    }

    /// <summary>Opens one of these screens by its name, as the menus would reach it; false for any other name.</summary>
    public static bool OpenScreen(string? name)
    {
        // With no name asked for, or no screen manager, false tells the run starter to go on with
        // its normal start.
        if (name == null || UIManager.Instance is not { } manager) return false;
        var garage = manager.garagePage as UIGaragePage;
        garage?.WirePanels();
        // The garage's first car until the player takes another.
        if (garage != null && garage.playerCars.Length > 0 && GameCore.Instance is { } core && core.selectedCar == null)
        {
            // The selected car and the game play's car1 are set together so that both name the
            // same template.
            core.selectedCar = garage.playerCars[0].car!.Owner;
            GamePlay.Instance!.car1 = core.selectedCar;
        }
        var panels = manager.morePanels;
        switch (name)
        {
            case "garage":
                manager.Route(manager.landingPage, manager.garagePage);
                return true;
            // The map and mode screens need the extra panels; without them these names fall
            // through to the warning and return false.
            case "worldMap" when panels != null:
                panels.SingleMap();
                return true;
            case "modeChoice" when panels != null:
                panels.SingleMode();
                return true;
            case "multiMap" when panels != null:
                // The arena flag is set before the map opens, so the panel already finds it when
                // it is shown.
                LandingPage.arenaMode = true;
                panels.MultiMap();
                return true;
            default:
                Slipstream.Engine.Diagnostics.Log.Warning($"There is no screen {name} to open; starting the run");
                return false;
        }
    }

    /// <summary>
    /// Copies only each template's visual child, so the previews carry no rigid body, collider or
    /// player components. The array keeps the catalogue's order, and only the first preview starts
    /// visible.
    /// </summary>
    static CarPreview[] BuildPreviews(SceneObject parent, CarData[] catalogue)
    {
        var previews = new CarPreview[catalogue.Length];
        for (int i = 0; i < catalogue.Length; i++)
        {
            var template = catalogue[i].car!;
            var model = template.Owner.Transform.Find(CarTemplates.ModelChild)!.Owner;
            var copy = SceneObject.Copy(model, parent);
            copy.Name = "Preview " + template.CustomizationData.carId;
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            var preview = copy.AddComponent<CarPreview>();
            preview.carId = template.CustomizationData.carId;
            preview.dressing = copy.GetComponent<CarCustomizations>();
            // The paint renderer is the one to recolour; the first mesh renderer found stands in
            // if the copy has no dressing or no paint.
            preview.rend = preview.dressing?.paint ?? copy.GetComponentInChildren<MeshRenderer>();
            // Colour 0 is the car's own paint.
            var palette = PaintPalettes.For(preview.carId);
            // Each preview gets its own array of colours, with the same indexes as the palette.
            preview.carClrs = new Vector4[palette.Count];
            for (int c = 0; c < palette.Count; c++) preview.carClrs[c] = palette[c];
            copy.SetActive(i == 0);
            previews[i] = preview;
        }
        return previews;
    }

    static CameraOrbit OrbitCamera(SceneObject room, Transform target)
    {
        var o = new SceneObject("GarageCamera", room) { Tag = Tags.MainCamera };
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Near = 0.1f;
        camera.Far = 120f;
        var orbit = o.AddComponent<CameraOrbit>();
        orbit.target = target;
        orbit.thisCam = camera;
        orbit.distance = 10f;
        orbit.minDistance = 6f;
        // With the target at the room's centre, 14 keeps the camera short of the walls at 16.
        orbit.maxDistance = 14f;
        // The orbit starts switched off, so it does not move the camera until it is enabled.
        orbit.Enabled = false;
        return orbit;
    }

    /// <summary>An empty object at a camera placement looking at a point, both in the room's space.</summary>
    static Transform Placement(SceneObject room, string name, Vector3 position, Vector3 lookAt)
    {
        var o = new SceneObject(name, room);
        o.Transform.LocalPosition = position;
        // The view direction is target minus position: for garageTrans that is (5.6, -2.4, -8.2),
        // looking down towards the turntable.
        o.Transform.LocalRotation = MathC.LookYawPitch(lookAt - position);
        return o.Transform;
    }

    /// <summary>
    /// Makes the floor and four walls as one lit mesh, without a ceiling, and the lights as a
    /// second mesh because they need the glowing material.
    /// </summary>
    static void AddStudio(SceneObject room)
    {
        var b = new MeshBuilder();
        var floor = new Vector4(0.11f, 0.12f, 0.15f, 1f);
        var wall = new Vector4(0.16f, 0.19f, 0.25f, 1f);
        Shapes.AddFlat(b, -RoomHalf, -RoomHalf, RoomHalf, RoomHalf, 0f, floor);
        Shapes.AddWallX(b, -RoomHalf, -RoomHalf, RoomHalf, 0f, RoomHeight, true, wall);
        Shapes.AddWallX(b, RoomHalf, -RoomHalf, RoomHalf, 0f, RoomHeight, false, wall);
        Shapes.AddWallZ(b, -RoomHalf, -RoomHalf, RoomHalf, 0f, RoomHeight, true, wall);
        Shapes.AddWallZ(b, RoomHalf, -RoomHalf, RoomHalf, 0f, RoomHeight, false, wall);
        AddPart(room, b.ToMesh("Garage studio"), ContentMaterials.Lit);

        // Light strips along the foot of the walls and a ring on the floor round the turntable.
        var glow = new MeshBuilder();
        var strip = new Vector4(1f, 0.55f, 0.2f, 1f);
        var cool = new Vector4(0.35f, 0.7f, 1f, 1f);
        // The two passes give opposite sides: strips centred at -15.95 and 15.95, 0.1 thick, so
        // they end flush with the walls. Each is 30.4 long, a little short of the 32 of the wall.
        for (int side = -1; side <= 1; side += 2)
        {
            glow.AddBox(new Vector3(side * (RoomHalf - 0.05f), 0.04f, 0f), new Vector3(0.1f, 0.08f, RoomHalf * 1.9f), strip);
            glow.AddBox(new Vector3(0f, 0.04f, side * (RoomHalf - 0.05f)), new Vector3(RoomHalf * 1.9f, 0.08f, 0.1f), strip);
        }
        // The ring is a full disc of radius 3.75 under the turntable of 3.4, so only the outer
        // 0.35 shows.
        glow.AddCylinderY(new Vector3(0, 0.005f, 0), TurntableRadius + 0.35f, 0.02f, 48, cool);
        AddPart(room, glow.ToMesh("Garage lights"), ContentMaterials.Glow);
    }

    static void AddDisc(SceneObject turntable)
    {
        var b = new MeshBuilder();
        b.AddCylinderY(Vector3.Zero, TurntableRadius, TurntableHeight, 48, new Vector4(0.24f, 0.26f, 0.31f, 1f));
        // Spokes on the top so the turning shows.
        for (int i = 0; i < 6; i++)
        {
            // Six spokes stand 60 degrees apart.
            float a = i * MathF.PI / 3f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // A spoke is centred at 2.04 and is 2.38 long, so it runs from 0.85 to 3.23, inside
            // the disc's edge. The extra 0.004 is half its thickness, which rests it on the top.
            var center = dir * (TurntableRadius * 0.6f) + new Vector3(0, TurntableHeight + 0.004f, 0);
            // The order matters: the box turns about its own centre first and is then moved out
            // along the same angle. Reversed, the turn would swing the offset as well.
            b.Placement = Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(center);
            b.AddBox(Vector3.Zero, new Vector3(0.08f, 0.008f, TurntableRadius * 0.7f), new Vector4(0.32f, 0.35f, 0.42f, 1f));
        }
        // The placement stays in the builder until changed, so it is reset to keep later shapes
        // from landing on the last spoke.
        b.Placement = Matrix4x4.Identity;
        AddPart(turntable, b.ToMesh("Turntable"), ContentMaterials.Lit);
    }

    static void AddPart(SceneObject parent, Mesh mesh, Material material) =>
        ContentObjects.AddPart(parent, new MeshPart(mesh, material));
}
