/*
 * Turns a VehicleBody into a tree of scene objects built from simple boxes and cylinders. Build
 * works out two heights, the underside and the waist, and hands them with shared materials to
 * LowerBody, Cabin, Lamps and Extras, which hang their pieces on one root through Part. All pieces
 * are placed by their centres, so most positions are an edge plus half a size. CabinOffset counts
 * backwards while +Z is the front, which is why it is negated wherever it becomes a Z position.
 * Sizes are used as given; VehicleCatalogue.Parse is where their ranges and colours are checked.
 */
using System.Numerics;
using CarPark.Content.Textures;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Content.Vehicles;

/// <summary>
/// Builds the look of a vehicle from its body description: a rounded lower body, a glazed
/// cabin, bumpers, lamps and the extras of its style. The vehicle's origin is on the ground
/// between its wheels; +Z is the front.
/// </summary>
public static class VehicleBodyBuilder
{
    /// <summary>
    /// These colours are the same for every vehicle, whereas paint and trim come from the body
    /// description.
    /// </summary>
    private static readonly UiColor Glass = UiColor.FromHex("#1B2838");
    private static readonly UiColor Chrome = UiColor.FromHex("#B0BEC5");
    private static readonly UiColor HeadLamp = UiColor.FromHex("#FFF8E1");
    private static readonly UiColor TailLamp = UiColor.FromHex("#E53935");

    /// <summary>Height of the underside of the body above the ground.</summary>
    public static float Clearance(VehicleBody body) => body.WheelRadius * 0.55f;

    /// <summary>
    /// Returns a new root without a parent. The road wheels are not in it: Wheel makes those one at
    /// a time, and here only the "spare_wheel" extra calls it. Paint and Trim must be readable hex
    /// colours, since UiColor.FromHex throws a FormatException otherwise.
    /// </summary>
    public static SceneObject Build(VehicleBody body)
    {
        var root = new SceneObject("Body");
        var paint = new Material(UiColor.FromHex(body.Paint)) { Glossiness = 0.75f };
        var trim = new Material(UiColor.FromHex(body.Trim)) { Glossiness = 0.3f };
        var glass = new Material(Glass) { Glossiness = 0.95f };

        // With WheelRadius 0.32 and Height 0.6 the underside is at 0.176 and the waist at 0.776.
        // Everything above the waist is measured from lowerTop, so a change to the clearance lifts
        // the whole vehicle together.
        var clearance = Clearance(body);
        var lowerTop = clearance + body.Height;
        LowerBody(root, body, paint, trim, clearance, lowerTop);

        // Bumpers stand proud of the body at both ends.
        var bumper = Meshes.RoundedBox(new Vector3(body.Width * 0.98f, body.Height * 0.32f, 0.16f), 0.05f);
        // The bumper is 0.16 deep and centred 0.02 beyond the end of the body, so 0.10 shows and
        // 0.06 is sunk in. It covers 4% to 36% of the body's height, which keeps it below the
        // lamps.
        Part(root, "Front bumper", bumper, trim, new Vector3(0, clearance + (body.Height * 0.2f), (body.Length / 2) + 0.02f));
        Part(root, "Rear bumper", bumper, trim, new Vector3(0, clearance + (body.Height * 0.2f), -(body.Length / 2) - 0.02f));

        Cabin(root, body, paint, glass, lowerTop);
        Lamps(root, body, clearance);
        Extras(root, body, paint, trim, glass, lowerTop);
        return root;
    }

    /// <summary>Width of the tyres for a wheel of this radius.</summary>
    public static float WheelWidth(VehicleBody body) => Math.Clamp(body.WheelRadius * 0.75f, 0.18f, 0.34f);

    /// <summary>One wheel: tyre, rim and hub, turning about its own X axis.</summary>
    public static SceneObject Wheel(string name, float radius, float width)
    {
        var wheel = new SceneObject(name);
        // Rim and hub are 4% and 8% wider than the tyre, so each stands out of the face of the one
        // around it; at equal widths the faces would coincide and flicker.
        Part(wheel, "Tyre", Meshes.Cylinder(radius, width, 28, MeshAxis.X), new Material(UiColor.FromHex("#1A1A1A")) { Glossiness = 0.1f }, Vector3.Zero);
        Part(wheel, "Rim", Meshes.Cylinder(radius * 0.62f, width * 1.04f, 20, MeshAxis.X), new Material(Chrome) { Glossiness = 0.85f }, Vector3.Zero);
        // The hub is a flat bar, not a disc, so the wheel's turning can be seen. Its half length
        // of 0.45 radius stays inside the rim's 0.62.
        Part(wheel, "Hub", Meshes.Box(new Vector3(width * 1.08f, radius * 0.9f, radius * 0.18f)), new Material(UiColor.FromHex("#78909C")), Vector3.Zero);
        return wheel;
    }

    /// <summary>
    /// The body below the waist: a full-width upper part, and below it a narrower floor between
    /// the wheels with full-width valances ahead of and behind them, so the wheels show in arches.
    /// </summary>
    private static void LowerBody(SceneObject root, VehicleBody body, Material paint, Material trim, float clearance, float lowerTop)
    {
        // The upper body takes the top 55% of the height. With Height 0.6 and the underside at
        // 0.176, archTop is 0.446 and upperHeight 0.33.
        var archTop = clearance + (body.Height * 0.45f);
        var upperHeight = lowerTop - archTop;
        // The corner radius stays under half the height, because two larger corners would not fit
        // above each other: for 0.33 it is 0.1485, and from 0.4 upwards the cap of 0.18 holds.
        Part(root, "Upper body", Meshes.RoundedBox(new Vector3(body.Width, upperHeight, body.Length), Math.Min(0.18f, upperHeight * 0.45f)), paint,
            new Vector3(0, archTop + (upperHeight / 2), 0));

        // The extra 0.02 pushes the lower pieces up into the upper body, so no gap or shared face
        // appears at the seam.
        var skirtHeight = archTop - clearance + 0.02f;
        var skirtY = clearance + (skirtHeight / 2);
        // Track less 1.2 tyre widths leaves the floor clear of the inner tyre faces, which are one
        // tyre width less than the track apart. A track of 1.5 with 0.24 tyres gives 1.212; 0.4 is
        // the least width.
        var floorWidth = Math.Max(0.4f, body.Track - (WheelWidth(body) * 1.2f));
        Part(root, "Floor", Meshes.Box(new Vector3(floorWidth, skirtHeight, body.Length * 0.96f)), trim, new Vector3(0, skirtY, 0));

        // Each arch is 2.3 radii long and centred on its axle, which lies half a wheelbase from
        // the middle.
        var archLength = body.WheelRadius * 2.3f;
        // frontStart is the outer end of an arch and rearStart the inner end, both as distances
        // from the middle. Wheelbase 2.6 and radius 0.32 give 1.668 and 0.932.
        var frontStart = (body.Wheelbase / 2) + (archLength / 2);
        var rearStart = (body.Wheelbase / 2) - (archLength / 2);
        var front = (body.Length / 2) - frontStart;
        // What is left between arch and nose becomes the valance: 0.432 for a body 4.2 long. A
        // short overhang can make this tiny or negative, and then no piece is built.
        if (front > 0.05f)
        {
            Part(root, "Front valance", Meshes.RoundedBox(new Vector3(body.Width * 0.98f, skirtHeight, front), 0.05f), paint,
                new Vector3(0, skirtY, frontStart + (front / 2)));
        }

        // The same length as at the front, mirrored to negative Z, since the axles lie evenly
        // about the middle.
        var rear = (body.Length / 2) - (body.Wheelbase / 2) - (archLength / 2);
        if (rear > 0.05f)
        {
            Part(root, "Rear valance", Meshes.RoundedBox(new Vector3(body.Width * 0.98f, skirtHeight, rear), 0.05f), paint,
                new Vector3(0, skirtY, -(body.Wheelbase / 2) - (archLength / 2) - (rear / 2)));
        }

        // Sills between the arches.
        var sill = (2 * rearStart) - 0.02f;
        // The sill runs between the inner arch ends, 0.01 short of each: 1.844 in the example
        // above. Long arches on a short wheelbase leave nothing to fill.
        if (sill > 0.1f)
        {
            foreach (var side in new[] { 1f, -1f })
            {
                Part(root, "Sill", Meshes.Box(new Vector3(0.08f, skirtHeight, sill)), paint, new Vector3(side * ((body.Width / 2) - 0.04f), skirtY, 0));
            }
        }
    }

    /// <summary>
    /// Adds what stands above the waist. Only "roadster" has a shape of its own; the other styles
    /// share the closed cabin and differ by their proportions and extras.
    /// </summary>
    private static void Cabin(SceneObject root, VehicleBody body, Material paint, Material glass, float lowerTop)
    {
        if (body.Style == "roadster")
        {
            // An open car: a windscreen frame and two seats instead of a roof.
            Part(root, "Windscreen", Meshes.Box(new Vector3(body.Width * 0.9f, body.CabinHeight + 0.2f, 0.06f)), glass,
                new Vector3(0, lowerTop + 0.15f, -body.CabinOffset + (body.CabinLength / 2)));
            // Each seat is a 0.5 cube centred 0.05 above the waist, so its lower 0.2 is hidden in
            // the body. Both seats share one mesh and material.
            var seat = Meshes.RoundedBox(new Vector3(0.5f, 0.5f, 0.5f), 0.12f);
            var leather = new Material(UiColor.FromHex("#3E2723"));
            Part(root, "Seat left", seat, leather, new Vector3(0.35f, lowerTop + 0.05f, -body.CabinOffset - 0.2f));
            Part(root, "Seat right", seat, leather, new Vector3(-0.35f, lowerTop + 0.05f, -body.CabinOffset - 0.2f));
            return;
        }

        var cabinWidth = body.Width * 0.86f;
        var centre = new Vector3(0, lowerTop + (body.CabinHeight / 2), -body.CabinOffset);
        Part(root, "Cabin", Meshes.RoundedBox(new Vector3(cabinWidth, body.CabinHeight, body.CabinLength), Math.Min(0.16f, body.CabinHeight * 0.4f)), paint, centre);

        // Glass bands just outside the cabin's sides, front and back.
        var glassHeight = body.CabinHeight * 0.62f;
        // The panes reach from 17% to 79% of the cabin's height, leaving painted strips below and
        // above.
        var glassY = lowerTop + (body.CabinHeight * 0.48f);
        // Centred 0.005 outside the cabin wall, a pane 0.04 thick shows by 0.025 and has its back
        // buried, so glass and paint never share a plane.
        Part(root, "Windscreen", Meshes.Box(new Vector3(cabinWidth * 0.9f, glassHeight, 0.04f)), glass, new Vector3(0, glassY, centre.Z + (body.CabinLength / 2) + 0.005f));
        Part(root, "Rear window", Meshes.Box(new Vector3(cabinWidth * 0.86f, glassHeight * 0.9f, 0.04f)), glass, new Vector3(0, glassY, centre.Z - (body.CabinLength / 2) - 0.005f));
        var side = Meshes.Box(new Vector3(0.04f, glassHeight, body.CabinLength * 0.84f));
        Part(root, "Side window left", side, glass, new Vector3((cabinWidth / 2) + 0.005f, glassY, centre.Z));
        Part(root, "Side window right", side, glass, new Vector3(-(cabinWidth / 2) - 0.005f, glassY, centre.Z));
    }

    private static void Lamps(SceneObject root, VehicleBody body, float clearance)
    {
        // The lamps cover 53% to 71% of the body's height, which puts them on the upper body,
        // since that starts at 45%.
        var y = clearance + (body.Height * 0.62f);
        var lamp = Meshes.Box(new Vector3(body.Width * 0.2f, body.Height * 0.18f, 0.05f));
        // Emission makes the lamps glow in their own colour without scene light, the head lamps
        // more strongly than the tail lamps.
        var head = new Material(HeadLamp) { Emission = HeadLamp.WithAlpha(0.8f) };
        var tail = new Material(TailLamp) { Emission = TailLamp.WithAlpha(0.6f) };
        foreach (var side in new[] { 1f, -1f })
        {
            var x = side * body.Width * 0.34f;
            Part(root, "Head lamp", lamp, head, new Vector3(x, y, (body.Length / 2) + 0.01f));
            Part(root, "Tail lamp", lamp, tail, new Vector3(x, y, -(body.Length / 2) - 0.01f));
        }
    }

    private static void Extras(SceneObject root, VehicleBody body, Material paint, Material trim, Material glass, float lowerTop)
    {
        var roofY = lowerTop + body.CabinHeight;
        var cabinZ = -body.CabinOffset;
        // Extras are independent of each other and built in list order. A name without a case here
        // adds nothing and raises no error.
        foreach (var extra in body.Extras)
        {
            switch (extra)
            {
                case "spoiler":
                    Part(root, "Spoiler", Meshes.Box(new Vector3(body.Width * 0.9f, 0.05f, 0.32f)), trim, new Vector3(0, lowerTop + 0.28f, -(body.Length / 2) + 0.2f));
                    foreach (var side in new[] { 0.35f, -0.35f })
                    {
                        // The posts end 0.27 above the waist, just inside the wing, whose
                        // underside is at 0.255.
                        Part(root, "Spoiler post", Meshes.Box(new Vector3(0.05f, 0.26f, 0.08f)), trim, new Vector3(side * body.Width, lowerTop + 0.14f, -(body.Length / 2) + 0.2f));
                    }

                    break;
                case "stripes":
                    // Stripes take the trim colour but the gloss of the paint, so they need a
                    // material of their own.
                    var stripe = new Material(UiColor.FromHex(body.Trim)) { Glossiness = 0.75f };
                    foreach (var side in new[] { 0.12f, -0.12f })
                    {
                        Part(root, "Stripe", Meshes.Box(new Vector3(0.14f, 0.012f, body.Length * 0.98f)), stripe, new Vector3(side * body.Width, lowerTop + 0.006f, 0));
                    }

                    break;
                case "roof_rails":
                    foreach (var side in new[] { 0.38f, -0.38f })
                    {
                        // Half the rail's height is added to roofY so that it rests on the roof;
                        // the taxi sign and the light bar's base are placed the same way.
                        Part(root, "Roof rail", Meshes.Box(new Vector3(0.05f, 0.06f, body.CabinLength * 0.85f)), trim, new Vector3(side * body.Width, roofY + 0.03f, cabinZ));
                    }

                    break;
                case "taxi_sign":
                    var sign = new Material(UiColor.FromHex("#FFF59D")) { Emission = UiColor.FromHex("#FFF59D").WithAlpha(0.5f) };
                    Part(root, "Taxi sign", Meshes.RoundedBox(new Vector3(0.6f, 0.18f, 0.25f), 0.05f), sign, new Vector3(0, roofY + 0.09f, cabinZ));
                    break;
                case "checker":
                    var checker = new Material(UiColor.White, GameTextures.Checker) { Tiling = new Vector2(8, 1) };
                    foreach (var side in new[] { 0.5f, -0.5f })
                    {
                        // Here side is half a width, so side * Width is the body's flank and the
                        // small term adds 0.003 outwards. The band is 0.012 thick and therefore
                        // shows by 0.009.
                        Part(root, "Checker band", Meshes.Box(new Vector3(0.012f, 0.12f, body.Length * 0.8f)), checker, new Vector3(side * body.Width + (side * 0.006f), lowerTop - 0.12f, 0));
                    }

                    break;
                case "bed":
                    // An open load bed behind the cab: floor and low walls.
                    var bedStart = cabinZ - (body.CabinLength / 2) - 0.05f;
                    // The bed fills the space from 0.05 behind the cabin to 0.05 before the tail.
                    // Length 5.2, CabinLength 1.6 and CabinOffset -0.4 give -0.45 and -2.55, so a
                    // depth of 2.1 centred at -1.5.
                    var bedEnd = -(body.Length / 2) + 0.05f;
                    var bedZ = (bedStart + bedEnd) / 2;
                    var bedDepth = bedStart - bedEnd;
                    Part(root, "Bed floor", Meshes.Box(new Vector3(body.Width * 0.9f, 0.04f, bedDepth)), trim, new Vector3(0, lowerTop + 0.02f, bedZ));
                    foreach (var side in new[] { 0.47f, -0.47f })
                    {
                        Part(root, "Bed wall", Meshes.Box(new Vector3(0.06f, 0.3f, bedDepth)), paint, new Vector3(side * body.Width, lowerTop + 0.15f, bedZ));
                    }

                    break;
                case "spare_wheel":
                    var spare = Wheel("Spare wheel", body.WheelRadius * 0.9f, 0.22f);
                    spare.Transform.LocalPosition = new Vector3(0, lowerTop - (body.Height * 0.3f), -(body.Length / 2) - 0.13f);
                    // A quarter turn about Y points the axle along Z, so the wheel lies flat
                    // against the tail. The 0.13 offset exceeds half its width, hub included
                    // (about 0.119), and keeps it out of the body.
                    spare.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
                    root.AddChild(spare);
                    break;
                case "light_bar":
                    var red = new Material(UiColor.FromHex("#E53935")) { Emission = UiColor.FromHex("#E53935").WithAlpha(0.9f) };
                    var blue = new Material(UiColor.FromHex("#1E88E5")) { Emission = UiColor.FromHex("#1E88E5").WithAlpha(0.9f) };
                    Part(root, "Light bar base", Meshes.Box(new Vector3(1.1f, 0.06f, 0.26f)), trim, new Vector3(0, roofY + 0.03f, cabinZ));
                    // The lights start 0.05 above the roof, 0.01 inside the base, and leave a gap
                    // of 0.06 between them.
                    Part(root, "Light red", Meshes.RoundedBox(new Vector3(0.48f, 0.12f, 0.22f), 0.04f), red, new Vector3(0.27f, roofY + 0.11f, cabinZ));
                    Part(root, "Light blue", Meshes.RoundedBox(new Vector3(0.48f, 0.12f, 0.22f), 0.04f), blue, new Vector3(-0.27f, roofY + 0.11f, cabinZ));
                    break;
                case "police_doors":
                    var door = new Material(UiColor.FromHex(body.Trim));
                    foreach (var side in new[] { 0.5f, -0.5f })
                    {
                        Part(root, "Door panel", Meshes.Box(new Vector3(0.012f, body.Height * 0.6f, body.CabinLength * 0.9f)), door, new Vector3(side * body.Width + (side * 0.006f), lowerTop - (body.Height * 0.45f), cabinZ));
                    }

                    break;
                case "windows_row":
                    // A bus: a long band of windows down each side.
                    var band = Meshes.Box(new Vector3(0.04f, body.CabinHeight * 0.5f, body.CabinLength * 0.92f));
                    foreach (var side in new[] { 0.5f, -0.5f })
                    {
                        // The cabin is 0.86 of the body's width, so the band follows that wall.
                        // Its outer face is 0.035 out, 0.01 beyond the ordinary side windows that
                        // Cabin has already built, and so covers them where they overlap.
                        Part(root, "Window band", band, glass, new Vector3(side * body.Width * 0.86f + (side * 0.03f), lowerTop + (body.CabinHeight * 0.55f), cabinZ));
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Adds one named child to the parent; position is the centre of the mesh in the parent's
    /// space. Meshes and materials may be shared between calls, as the bumpers and lamps do.
    /// </summary>
    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = parent.AddChild(new SceneObject(name));
        part.Transform.LocalPosition = position;
        part.AddComponent(new MeshRenderer(mesh, material));
    }
}
