/*
 * Registers two scene names that both lead to Build, which sets the render settings, places
 * camera, lights and parts, and differs between the two only in whether the camera gets a backdrop
 * mask. Part makes each shape, either free in the room or hung on a parent. After that, Mover
 * poses the model and Painter draws the GUI, both reading Time.frameCount afresh and keeping no
 * state between frames. Register has to run before either name is asked for.
 */
namespace Outpost.Desktop.Rendering;

/// <summary>A diagnostic showroom (<c>--scene ShowroomCheck</c>): a still room with a kept backdrop, a model that turns and travels by the
/// frame count, passing under a panel, and a GUI with parts that change in place, so a run's last picture depends only on its frame
/// count.</summary>
/// <remarks><c>ShowroomCheckWhole</c> is the same room without a kept backdrop: every frame is drawn whole, the picture the kept one must
/// match.</remarks>
public static class ShowroomCheckScene
{
    public const string Name = "ShowroomCheck";
    public const string WholeName = "ShowroomCheckWhole";

    /// <summary>The layer the room is on.</summary>
    private const int RoomLayer = 10;

    public static void Register()
    {
        SceneManager.Register(Name, () => Build(kept: true));
        SceneManager.Register(WholeName, () => Build(kept: false));
    }

    private static void Build(bool kept)
    {
        RenderSettings.drawWorld = true;
        RenderSettings.fog = false;
        RenderSettings.skyColor = new Color(0.08f, 0.1f, 0.12f);
        RenderSettings.horizonColor = new Color(0.25f, 0.3f, 0.28f);
        RenderSettings.ambientLight = new Color(0.4f, 0.42f, 0.45f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 1.3f, -3f);
        cam.transform.rotation = Quat.Euler(8f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        // A bit mask, not a layer number: 1 << 10 is 1024, the room's layer alone. The model and
        // its barrel are on layer 0, outside it; a part that moves must stay off RoomLayer, or the
        // kept backdrop would hold it at an old place.
        if (kept) camera.backdropLayers = 1 << RoomLayer;
        var sun = new GameObject("Light");
        sun.transform.rotation = Quat.Euler(40f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;
        var spot = new GameObject("Spot");
        spot.transform.position = new Vector3(0f, 3f, -0.8f);
        spot.transform.rotation = Quat.Euler(70f, 0f, 0f);
        var sl = spot.AddComponent<Light>();
        (sl.type, sl.color, sl.intensity, sl.range, sl.spotAngle) = (LightType.Spot, new Color(0.9f, 0.95f, 1f), 0.8f, 7f, 50f);

        Part("Floor", PrimitiveType.Cube, new Vector3(0f, 0f, 0f), new Vector3(8f, 0.02f, 8f), new Color(0.16f, 0.2f, 0.18f), RoomLayer);
        Part("Stand", PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.25f, 0.5f), new Color(0.3f, 0.34f, 0.32f), RoomLayer);
        Part("Pillar", PrimitiveType.Capsule, new Vector3(-1.6f, 1f, 1.5f), new Vector3(0.4f, 1f, 0.4f), new Color(0.5f, 0.4f, 0.3f), RoomLayer);
        var model = Part("Model", PrimitiveType.Cube, new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 0.25f, 0.2f), new Color(0.7f, 0.72f, 0.75f), 0);
        // With a parent given, the first position and scale (Zero and One) go unused; the local
        // values at the end place the barrel, which then follows the model as Mover moves it.
        Part("Barrel", PrimitiveType.Cylinder, Vector3.Zero, Vector3.One, new Color(0.2f, 0.2f, 0.22f), 0, model.transform, new Vector3(0.6f, 0.1f, 0f),
            new Vector3(0.15f, 0.5f, 0.15f), Quat.Euler(0f, 0f, 90f));
        model.AddComponent<Mover>();
        new GameObject("ShowroomCheck GUI").AddComponent<Painter>();
    }

    /// <summary>
    /// Without a parent only position and scale count, and no rotation is set. With one, only the
    /// local values count, and all three should be passed: the default scale is zero and the
    /// default quaternion is all zeros, not the identity.
    /// </summary>
    private static GameObject Part(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color, int layer,
        Transform? parent = null, Vector3 localPosition = default, Vector3 localScale = default, Quaternion localRotation = default)
    {
        var go = new GameObject(name) { layer = layer };
        if (parent is null)
        {
            go.transform.position = position;
            go.transform.localScale = scale;
        }
        else
        {
            go.transform.SetParent(parent, false);
            go.transform.localPosition = localPosition;
            go.transform.localScale = localScale;
            go.transform.localRotation = localRotation;
        }
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.color = color;
        return go;
    }

    // turns and sways across the room by the frame count, under the left panel at the far end of its path
    private sealed class Mover : Component
    {
        public override void Update()
        {
            int f = Time.frameCount;
            // Worked out from the frame rather than added to the last position, so skipped updates
            // leave no trace. x stays within 1.3 of the middle and y between 0.7 and 1.1, with
            // different periods (about 126 and 57 frames).
            transform.position = new Vector3(MathF.Sin(f * 0.05f) * 1.3f, 0.9f + MathF.Sin(f * 0.11f) * 0.2f, 0f);
            // Three degrees a frame, a full turn in 120: frame 130 gives 390 % 360 = 30.
            transform.rotation = Quat.Euler(0f, f * 3 % 360, 0f);
        }
    }

    private sealed class Painter : Component
    {
        /// <summary>
        /// Made once, so drawing the counter formats no number per frame.
        /// </summary>
        private static readonly string[] Counts = Enumerable.Range(0, 1000).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

        public override void OnGUI()
        {
            var list = UiDrawList.Current;
            int f = Time.frameCount;
            list.SoftRect(new Rect(30, 80, 340, 420), new Color(0.07f, 0.08f, 0.1f, 0.88f), 14f, 6f, 0.3f);
            list.Text(new Rect(50, 90, 300, 40), "Showroom", 30, Color.white, TextAnchor.MiddleLeft, bold: true);
            list.FillRect(new Rect(50, 300, 300, 14), new Color(0f, 0f, 0f, 0.5f));
            // The remainder runs from 0 to 96, so dividing by 96 reaches both ends: empty at frame
            // 0, 150 wide at 48, the full 300 at 96, empty again at 97. Drawn after the dark track
            // to lie over it.
            list.FillRect(new Rect(50, 300, 300f * (f % 97) / 96f, 14), new Color(0.95f, 0.64f, 0.22f));
            // Steps of 37 change the text on every frame: frame 30 shows 1110 % 1000 = 110. As 37
            // and 1000 share no factor, all thousand texts come up before one repeats.
            list.Text(new Rect(50, 330, 120, 34), Counts[f * 37 % Counts.Length], 26, Color.white, TextAnchor.MiddleLeft);
            // Only the last argument changes, from 0.1 to 0.67 over 20 frames, then back; the
            // rectangle stays put.
            list.SoftRect(new Rect(900, 140, 340, 320), new Color(0.07f, 0.08f, 0.1f, 0.88f), 14f, 6f, 0.1f + f % 20 * 0.03f);
            list.FillRect(new Rect(480, 600, 320, 70), new Color(0.85f, 0.5f, 0.15f, 0.95f), 10f);
            list.Text(new Rect(480, 600, 320, 70), "Play", 30, Color.white, bold: true);
        }
    }
}
