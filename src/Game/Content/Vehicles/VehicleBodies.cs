/*
 * Builds the visible parts of a vehicle from its blueprint's measurements. Build picks a method by
 * style, and that method fills a MeshBuilder with profiles and boxes, turns it into a mesh, hangs
 * it under the root as a named part and adds it to the caller's list. Shapes that share a part
 * also share its material and move as one object. Positions are in the vehicle's frame, with x
 * across, y up and z towards the front, but a profile point is written as position along the
 * vehicle, height, half width. Car, Bus and Quad hand their lamps to Lamps, while Bike makes its
 * own.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// The bodies of the vehicle templates, each with its own silhouette: a side profile of the lower
/// body pulled across its width, a glass cabin under a painted roof, bumpers, lamps; the party bus with
/// its window rows, seats and door; the bikes' tank, seat and covers. Each part is its own object so
/// that a breaking vehicle can throw them apart.
/// </summary>
internal static class VehicleBodies
{
    /// <summary>Adds the body parts of <paramref name="s"/> under <paramref name="root"/> into <paramref name="parts"/>.</summary>
    public static void Build(VehicleBlueprint s, VehicleLook look, Transform root, List<GameObject> parts)
    {
        // The blueprint's Style decides here, not its Graph, and a style without a case is drawn
        // as a car.
        switch (s.Style)
        {
            case VehicleStyle.PartyBus:
                Bus(s, look, root, parts);
                break;
            case VehicleStyle.DirtBike:
            case VehicleStyle.SportBike:
                Bike(s, look, root, parts);
                break;
            case VehicleStyle.Quad:
                Quad(s, look, root, parts);
                break;
            default:
                Car(s, look, root, parts);
                break;
        }
    }

    private static void Car(VehicleBlueprint s, VehicleLook look, Transform root, List<GameObject> parts)
    {
        // Half length, half width, underside and top of the body box, which is centred on the
        // vehicle's origin. For the sedan these are 2.25, 0.825, -0.275 and 0.275.
        float l = s.Tuning.BodySize.Z / 2f, w = s.Tuning.BodySize.X / 2f, y0 = -s.Tuning.BodySize.Y / 2f, y1 = s.Tuning.BodySize.Y / 2f;
        // Both outlines start at the rear, go up and forward, and come down at the nose. The cabin
        // needs exactly this order of four points: rear base, rear top, front top, front base,
        // because the roof below is built from points 1 and 2.
        Vector3[] lower, cabin;
        switch (s.Style)
        {
            case VehicleStyle.Sedan:
                lower = [new(-l, y0 + 0.05f, w), new(-l, y1 - 0.05f, w), new(-l + 0.15f, y1, w), new(l - 0.25f, y1 - 0.03f, w), new(l, y1 - 0.18f, w - 0.04f), new(l, y0 + 0.08f, w - 0.04f)];
                // The cabin's base lies on the body's top edge, y1, and its top is narrower, so
                // the side glass leans inwards. With l = 2.25 the base runs from -1.3 to 0.9 and
                // the top from -0.8 to 0.2.
                cabin = [new(-l + 0.95f, y1, w - 0.06f), new(-l + 1.45f, y1 + 0.5f, w - 0.2f), new(l - 2.05f, y1 + 0.5f, w - 0.2f), new(l - 1.35f, y1, w - 0.06f)];
                break;
            case VehicleStyle.Pickup:
                lower = [new(-l, y0, w), new(-l, y1, w), new(l - 0.3f, y1, w), new(l, y1 - 0.2f, w - 0.03f), new(l, y0 + 0.05f, w - 0.03f)];
                // The cabin's rear stays near the fixed front of the bed at -0.4, whatever the
                // body's length. Its rear top at 0.62 plus the roof's 0.06 gives 0.68, the
                // CabHeight of the collider in VehicleCargo, so a change of height belongs in
                // both.
                cabin = [new(-0.35f, y1, w - 0.04f), new(-0.3f, y1 + 0.62f, w - 0.14f), new(l - 1.75f, y1 + 0.6f, w - 0.14f), new(l - 1.2f, y1, w - 0.04f)];
                break;
            case VehicleStyle.Coupe:
                lower = [new(-l, y0 + 0.05f, w), new(-l, y1, w), new(l - 0.9f, y1, w), new(l, y1 - 0.22f, w - 0.1f), new(l, y0 + 0.05f, w - 0.1f)];
                // The top edge is 2 * l - 3.6 long, 0.7 for a 4.3 long body. At 3.6 or less its
                // two corners would meet or cross.
                cabin = [new(-l + 0.45f, y1, w - 0.1f), new(-l + 1.55f, y1 + 0.42f, w - 0.3f), new(l - 2.05f, y1 + 0.42f, w - 0.3f), new(l - 1.25f, y1, w - 0.1f)];
                break;
            default: // hatchback: short nose, tall cabin, rear nearly upright
                lower = [new(-l, y0 + 0.05f, w), new(-l, y1 - 0.05f, w), new(-l + 0.1f, y1, w), new(l - 0.5f, y1, w), new(l, y1 - 0.2f, w - 0.05f), new(l, y0 + 0.08f, w - 0.05f)];
                // The front top is 0.02 higher than the rear top. The roof is laid flat at the
                // rear height and reaches from 0.02 below it to 0.06 above, so it still covers the
                // front edge.
                cabin = [new(-l + 0.08f, y1, w - 0.06f), new(-l + 0.2f, y1 + 0.58f, w - 0.18f), new(l - 1.55f, y1 + 0.6f, w - 0.18f), new(l - 0.75f, y1, w - 0.06f)];
                break;
        }

        var mb = new MeshBuilder();
        VehicleMeshes.Profile(mb, lower);
        parts.Add(VehicleMeshes.Part(root, "Body", mb.ToMesh(s.Key + " Body"), look.Paint));

        // One builder serves part after part. Without Clear, the shapes of the part before would
        // be drawn again in this one.
        mb.Clear();
        VehicleMeshes.Profile(mb, cabin);
        parts.Add(VehicleMeshes.Part(root, "Cabin", mb.ToMesh(s.Key + " Cabin"), look.Glass));

        // The roof: the cabin's top edge, a little wider and thin, in the paint.
        float top = cabin[1].Y;
        mb.Clear();
        VehicleMeshes.Profile(mb, [new(cabin[1].X - 0.05f, top - 0.02f, cabin[1].Z + 0.02f), new(cabin[1].X - 0.03f, top + 0.06f, cabin[1].Z), new(cabin[2].X + 0.03f, top + 0.06f, cabin[2].Z), new(cabin[2].X + 0.05f, top - 0.02f, cabin[2].Z + 0.02f)]);
        parts.Add(VehicleMeshes.Part(root, "Roof", mb.ToMesh(s.Key + " Roof"), look.Paint));

        mb.Clear();
        // The front and rear bumpers begin 0.02 inside the body's ends and stand out 0.1, so no
        // gap shows. The third box is a narrower strip higher up on the nose.
        VehicleMeshes.Box(mb, new Vector3(0f, y0 + 0.14f, l + 0.04f), new Vector3(2f * w + 0.04f, 0.18f, 0.12f));
        VehicleMeshes.Box(mb, new Vector3(0f, y0 + 0.14f, -l - 0.04f), new Vector3(2f * w + 0.04f, 0.18f, 0.12f));
        VehicleMeshes.Box(mb, new Vector3(0f, y1 - 0.24f, l + 0.005f), new Vector3(w * 0.9f, 0.12f, 0.04f));
        if (s.Style == VehicleStyle.Pickup)
        {
            // The open bed behind the cabin: side walls, tailgate and floor.
            // The same measurements as the walls' colliders, so the crates ride against what is drawn.
            float bedFront = VehicleCargo.BedFront, bedRear = VehicleCargo.BedRear(s), wallH = VehicleCargo.WallHeight, t = VehicleCargo.WallThickness;
            // The centre is moved in by half the thickness, which makes the wall's outer face
            // flush with the body's side: for w = 0.9 it fills -0.9 to -0.8. It stands on y1, the
            // same height as VehicleCargo.BedFloor.
            VehicleMeshes.Box(mb, new Vector3(-w + t / 2f, y1 + wallH / 2f, (bedFront + bedRear) / 2f), new Vector3(t, wallH, bedFront - bedRear));
            VehicleMeshes.Box(mb, new Vector3(w - t / 2f, y1 + wallH / 2f, (bedFront + bedRear) / 2f), new Vector3(t, wallH, bedFront - bedRear));
            VehicleMeshes.Box(mb, new Vector3(0f, y1 + wallH / 2f, bedRear + t / 2f), new Vector3(2f * w, wallH, t));
            // A thin post on the centre line at z = -1.35 for the 5 long pickup, between the two
            // front crates, which start no further back than -0.98, and the rear one, which starts
            // at -1.7.
            VehicleMeshes.Box(mb, new Vector3(0f, y1 + 0.12f, -l * 0.5f - 0.1f), new Vector3(0.06f, 0.24f, 0.06f));
        }

        if (s.Style == VehicleStyle.Coupe)
        {
            // A rear wing on two posts.
            VehicleMeshes.Box(mb, new Vector3(-0.45f, y1 + 0.12f, -l + 0.2f), new Vector3(0.06f, 0.24f, 0.08f));
            VehicleMeshes.Box(mb, new Vector3(0.45f, y1 + 0.12f, -l + 0.2f), new Vector3(0.06f, 0.24f, 0.08f));
            // The plank's underside is at y1 + 0.235 and the posts end at y1 + 0.24, so they
            // overlap slightly and the wing does not float.
            VehicleMeshes.Box(mb, new Vector3(0f, y1 + 0.26f, -l + 0.18f), new Vector3(2f * w - 0.1f, 0.05f, 0.3f));
        }

        parts.Add(VehicleMeshes.Part(root, "Trim", mb.ToMesh(s.Key + " Trim"), look.Trim));
        Lamps(s, look, root, parts, w, y1 - 0.12f, l);
    }

    /// <summary>
    /// Makes a pair of head lamps and a pair of tail lamps. The half width, height and half length
    /// come from the caller and not from the blueprint, so that a body narrower or shorter than its
    /// box can pull the lamps in.
    /// </summary>
    private static void Lamps(VehicleBlueprint s, VehicleLook look, Transform root, List<GameObject> parts, float w, float y, float l)
    {
        var mb = new MeshBuilder();
        // Each lamp sinks 0.02 into the body's end and stands 0.04 out of it. The head lamps'
        // outer edges are 0.05 inside the given half width.
        VehicleMeshes.Box(mb, new Vector3(-w + 0.2f, y, l + 0.01f), new Vector3(0.3f, 0.12f, 0.06f));
        VehicleMeshes.Box(mb, new Vector3(w - 0.2f, y, l + 0.01f), new Vector3(0.3f, 0.12f, 0.06f));
        parts.Add(VehicleMeshes.Part(root, "HeadLights", mb.ToMesh(s.Key + " Head Lights"), look.Light));
        mb.Clear();
        VehicleMeshes.Box(mb, new Vector3(-w + 0.16f, y, -l - 0.01f), new Vector3(0.26f, 0.12f, 0.06f));
        VehicleMeshes.Box(mb, new Vector3(w - 0.16f, y, -l - 0.01f), new Vector3(0.26f, 0.12f, 0.06f));
        parts.Add(VehicleMeshes.Part(root, "TailLamps", mb.ToMesh(s.Key + " Tail Lamps"), look.Tail));
    }

    private static void Bus(VehicleBlueprint s, VehicleLook look, Transform root, List<GameObject> parts)
    {
        float l = s.Tuning.BodySize.Z / 2f, w = s.Tuning.BodySize.X / 2f;
        // Fixed heights in the vehicle's frame: underside, lower and upper edge of the windows,
        // and top of the roof. The other parts of the bus are placed from them, BodySize.Y is not
        // read.
        const float floor = -0.75f, sill = 0.2f, eave = 1.0f, roofTop = 1.15f;
        var mb = new MeshBuilder();
        // Lower body with a gently raked nose.
        VehicleMeshes.Profile(mb, [new(-l, floor, w), new(-l, sill, w), new(l - 0.1f, sill, w), new(l, sill - 0.15f, w), new(l, floor + 0.1f, w)]);
        parts.Add(VehicleMeshes.Part(root, "Body", mb.ToMesh(s.Key + " Body"), look.Paint));

        mb.Clear();
        // The roof slab, the pillars and the rear beam go into one mesh, so they leave the bus
        // together when it breaks up.
        VehicleMeshes.Box(mb, new Vector3(0f, (eave + roofTop) / 2f, 0f), new Vector3(2f * w, roofTop - eave, 2f * l));
        // Pillars between the side windows, and the corners.
        const int windows = 7;
        // The distance between pillars, with 0.3 left at each end: (9.5 - 0.6) / 7 is about 1.27.
        // Seven windows need eight pillars, hence the <= in the loop, and they run from z = -4.45
        // to 4.45.
        float pitch = (2f * l - 0.6f) / windows;
        for (int i = 0; i <= windows; i++)
        {
            float z = -l + 0.3f + i * pitch;
            VehicleMeshes.Box(mb, new Vector3(-w + 0.04f, (sill + eave) / 2f, z), new Vector3(0.08f, eave - sill, 0.14f));
            // The door takes the place of the first window on the kerb side.
            if (i < windows - 1)
                VehicleMeshes.Box(mb, new Vector3(w - 0.04f, (sill + eave) / 2f, z), new Vector3(0.08f, eave - sill, 0.14f));
        }

        VehicleMeshes.Box(mb, new Vector3(0f, sill + 0.1f, -l + 0.04f), new Vector3(2f * w, 0.2f, 0.08f));
        parts.Add(VehicleMeshes.Part(root, "Roof", mb.ToMesh(s.Key + " Roof"), look.Paint));

        mb.Clear();
        // One pane runs along the whole side, and the pillars divide it into windows. It lies
        // within the pillars' thickness, 0.005 behind their outer face, so they stay visible from
        // outside.
        VehicleMeshes.Box(mb, new Vector3(-w + 0.02f, (sill + eave) / 2f, 0f), new Vector3(0.03f, eave - sill, 2f * l - 0.4f));
        VehicleMeshes.Box(mb, new Vector3(w - 0.02f, (sill + eave) / 2f, -pitch), new Vector3(0.03f, eave - sill, 2f * l - 0.4f - 2f * pitch));
        VehicleMeshes.Box(mb, new Vector3(0f, (sill + eave) / 2f, l - 0.02f), new Vector3(2f * w - 0.1f, eave - sill, 0.03f));
        VehicleMeshes.Box(mb, new Vector3(0f, (sill + eave + 0.2f) / 2f + 0.05f, -l + 0.02f), new Vector3(2f * w - 0.2f, eave - sill - 0.3f, 0.03f));
        parts.Add(VehicleMeshes.Part(root, "Glass", mb.ToMesh(s.Key + " Glass"), look.Glass));

        // The door: two glass leaves in a frame at the front of the kerb (right) side.
        float doorZ = l - 0.3f - pitch * 0.5f - 0.05f, doorW = pitch - 0.2f;
        mb.Clear();
        // The frame is a solid panel from floor + 0.1 up to the eave, 0.12 wider than the door.
        // The leaves lie further out and stand 0.02 proud of it, so it shows only as a border and
        // as the seam between them.
        VehicleMeshes.Box(mb, new Vector3(w + 0.02f, (floor + 0.1f + eave) / 2f, doorZ), new Vector3(0.05f, eave - floor - 0.1f, doorW + 0.12f));
        parts.Add(VehicleMeshes.Part(root, "DoorFrame", mb.ToMesh(s.Key + " Door Frame"), look.Trim));
        mb.Clear();
        // Each leaf is centred a quarter of the door's width from its middle and is 0.04 narrower
        // than half the door, which leaves a seam of 0.04. It ends 0.1 short of the frame at top
        // and bottom.
        VehicleMeshes.Box(mb, new Vector3(w + 0.05f, (floor + 0.15f + eave - 0.05f) / 2f, doorZ - doorW / 4f), new Vector3(0.03f, eave - floor - 0.3f, doorW / 2f - 0.04f));
        VehicleMeshes.Box(mb, new Vector3(w + 0.05f, (floor + 0.15f + eave - 0.05f) / 2f, doorZ + doorW / 4f), new Vector3(0.03f, eave - floor - 0.3f, doorW / 2f - 0.04f));
        parts.Add(VehicleMeshes.Part(root, "Door", mb.ToMesh(s.Key + " Door"), look.Glass));

        // Two rows of seats down the aisle, seen through the windows.
        mb.Clear();
        // One row fewer than there are windows, which keeps the front bay by the door free. The
        // rows share the pillars' pitch and start 0.6 ahead of the rearmost pillar, so each sits
        // near the middle of its window.
        for (int i = 0; i < windows - 1; i++)
        {
            float z = -l + 0.9f + i * pitch;
            foreach (float x in (ReadOnlySpan<float>)[-w + 0.45f, w - 0.45f])
            {
                // With w = 1.1 the seats cover 0.3 to 1.0 on either side and leave an aisle 0.6
                // wide. The backrest is on the rear edge, so the seats face forwards, and its top
                // at 0.6 rises above the sill at 0.2.
                VehicleMeshes.Box(mb, new Vector3(x, -0.05f, z), new Vector3(0.7f, 0.12f, 0.5f));
                VehicleMeshes.Box(mb, new Vector3(x, 0.3f, z - 0.22f), new Vector3(0.7f, 0.6f, 0.1f));
            }
        }

        parts.Add(VehicleMeshes.Part(root, "Seats", mb.ToMesh(s.Key + " Seats"), look.Seat));

        // Party lights along the roof and a bumper at each end.
        mb.Clear();
        Color[] party = [new(1f, 0.2f, 0.5f), new(0.2f, 0.9f, 1f), new(1f, 0.85f, 0.1f), new(0.5f, 1f, 0.3f)];
        // Ten lights have nine gaps between them, hence the division by 9: they run from -4.15 to
        // 4.15, about 0.92 apart. The four colours repeat and are stored in the mesh, so one white
        // material serves the whole row.
        for (int i = 0; i < 10; i++)
            VehicleMeshes.Box(mb, new Vector3(0f, roofTop + 0.08f, -l + 0.6f + i * (2f * l - 1.2f) / 9f), new Vector3(0.5f, 0.12f, 0.3f), party[i % party.Length]);
        parts.Add(VehicleMeshes.Part(root, "PartyLights", mb.ToMesh(s.Key + " Party Lights"), new Material(Color.White, s.Key + " Party") { Emission = new Color(0.5f, 0.5f, 0.5f) }));
        mb.Clear();
        VehicleMeshes.Box(mb, new Vector3(0f, floor + 0.12f, l + 0.06f), new Vector3(2f * w + 0.06f, 0.22f, 0.14f));
        VehicleMeshes.Box(mb, new Vector3(0f, floor + 0.12f, -l - 0.06f), new Vector3(2f * w + 0.06f, 0.22f, 0.14f));
        parts.Add(VehicleMeshes.Part(root, "Trim", mb.ToMesh(s.Key + " Trim"), look.Trim));
        Lamps(s, look, root, parts, w, floor + 0.4f, l);
    }

    /// <summary>
    /// Most measurements are fixed numbers, and the rest hang on the axles, the hub height and the
    /// wheel radius. BodySize is not read, so changing it leaves the drawn bike as it is.
    /// </summary>
    private static void Bike(VehicleBlueprint s, VehicleLook look, Transform root, List<GameObject> parts)
    {
        bool sport = s.Style == VehicleStyle.SportBike;
        float front = s.Tuning.FrontAxleZ, rear = s.Tuning.RearAxleZ;
        var mb = new MeshBuilder();
        if (sport)
        {
            // A full fairing: nose, tank and tail in one wedge line.
            VehicleMeshes.Profile(mb, [new(front - 0.05f, 0.05f, 0.12f), new(front - 0.2f, 0.42f, 0.1f), new(0.1f, 0.35f, 0.16f), new(-0.25f, 0.3f, 0.15f), new(-0.3f, -0.15f, 0.15f), new(front - 0.35f, -0.2f, 0.16f)]);
            // The tail narrows from a half width of 0.1 to 0.06. Its end is tied to the rear axle,
            // while its front stays at -0.3 to meet the fairing, so moving the axle stretches it.
            VehicleMeshes.Profile(mb, [new(-0.3f, 0.3f, 0.1f), new(rear + 0.1f, 0.42f, 0.06f), new(rear + 0.15f, 0.32f, 0.06f), new(-0.3f, 0.18f, 0.1f)]);
        }
        else
        {
            // A tall, slim dirt bike: tank, side covers, high fenders.
            VehicleMeshes.Profile(mb, [new(0.35f, 0.3f, 0.13f), new(0.25f, 0.42f, 0.12f), new(-0.15f, 0.38f, 0.12f), new(-0.25f, 0.15f, 0.12f), new(0.3f, 0.05f, 0.1f)]);
            VehicleMeshes.Profile(mb, [new(-0.25f, 0.3f, 0.1f), new(rear + 0.05f, 0.42f, 0.05f), new(rear - 0.05f, 0.38f, 0.05f), new(-0.25f, 0.2f, 0.1f)]);
            // The front fender is measured from the top of the wheel at hub rest: -0.45 + 0.36 +
            // 0.12 = 0.03. Less half its thickness, that leaves 0.1 above the tyre.
            VehicleMeshes.Box(mb, new Vector3(0f, s.Tuning.HubRestY + s.Tuning.WheelRadius + 0.12f, front + 0.05f), new Vector3(0.16f, 0.04f, 0.55f));
        }

        parts.Add(VehicleMeshes.Part(root, "Body", mb.ToMesh(s.Key + " Body"), look.Paint));

        mb.Clear();
        VehicleMeshes.Profile(mb, [new(0.1f, -0.3f, 0.11f), new(0.15f, 0.05f, 0.11f), new(-0.25f, 0.05f, 0.11f), new(-0.2f, -0.3f, 0.11f)]);
        VehicleMeshes.Box(mb, new Vector3(0f, 0.43f, -0.35f), new Vector3(0.2f, 0.06f, 0.55f));
        // The sport bike's handlebar is lower and narrower, to suit its low fairing.
        VehicleMeshes.Box(mb, new Vector3(0f, sport ? 0.36f : 0.55f, front - 0.2f), new Vector3(sport ? 0.5f : 0.7f, 0.035f, 0.035f));
        parts.Add(VehicleMeshes.Part(root, "Frame", mb.ToMesh(s.Key + " Frame"), look.Trim));

        mb.Clear();
        VehicleMeshes.Cylinder(mb, new Vector3(0.13f, -0.12f, -0.35f), 0.045f, 0.7f, 2);
        parts.Add(VehicleMeshes.Part(root, "ExhaustPipe", mb.ToMesh(s.Key + " Exhaust Pipe"), look.Chrome));

        mb.Clear();
        // A bike has one lamp at each end on the centre line, so it does not use Lamps, which
        // makes pairs. The part names are the same as there.
        VehicleMeshes.Box(mb, new Vector3(0f, sport ? 0.3f : 0.42f, front - 0.02f), new Vector3(0.14f, 0.1f, 0.05f));
        parts.Add(VehicleMeshes.Part(root, "HeadLights", mb.ToMesh(s.Key + " Head Lights"), look.Light));
        mb.Clear();
        VehicleMeshes.Box(mb, new Vector3(0f, 0.38f, rear + 0.05f), new Vector3(0.1f, 0.06f, 0.04f));
        parts.Add(VehicleMeshes.Part(root, "TailLamps", mb.ToMesh(s.Key + " Tail Lamps"), look.Tail));
    }

    private static void Quad(VehicleBlueprint s, VehicleLook look, Transform root, List<GameObject> parts)
    {
        float l = s.Tuning.BodySize.Z / 2f, w = s.Tuning.BodySize.X / 2f;
        var mb = new MeshBuilder();
        // Body with a rounded nose, and fenders over each axle.
        VehicleMeshes.Profile(mb, [new(l - 0.05f, 0f, w - 0.2f), new(l - 0.25f, 0.25f, w - 0.15f), new(-l + 0.3f, 0.25f, w - 0.1f), new(-l + 0.1f, 0f, w - 0.15f), new(0f, -0.15f, w - 0.2f)]);
        // The wheel's top at hub rest plus 0.08: -0.25 + 0.29 + 0.08 = 0.12. Both axles use this
        // height, and the fenders join the body's mesh and take its paint.
        float fenderY = s.Tuning.HubRestY + s.Tuning.WheelRadius + 0.08f;
        foreach (float z in (ReadOnlySpan<float>)[s.Tuning.FrontAxleZ, s.Tuning.RearAxleZ])
        {
            VehicleMeshes.Box(mb, new Vector3(-s.Tuning.TrackHalf, fenderY, z), new Vector3(s.Tuning.WheelWidth + 0.1f, 0.05f, 0.5f));
            VehicleMeshes.Box(mb, new Vector3(s.Tuning.TrackHalf, fenderY, z), new Vector3(s.Tuning.WheelWidth + 0.1f, 0.05f, 0.5f));
        }

        parts.Add(VehicleMeshes.Part(root, "Body", mb.ToMesh(s.Key + " Body"), look.Paint));
        mb.Clear();
        VehicleMeshes.Box(mb, new Vector3(0f, 0.32f, -0.2f), new Vector3(0.32f, 0.1f, 0.6f));
        VehicleMeshes.Box(mb, new Vector3(0f, 0.5f, 0.35f), new Vector3(0.7f, 0.04f, 0.04f));
        // The steering column reaches from 0.23 to 0.53, so its foot is sunk into the body's top
        // at 0.25 and its head passes the handlebar at 0.5.
        VehicleMeshes.Box(mb, new Vector3(0f, 0.38f, 0.38f), new Vector3(0.05f, 0.3f, 0.05f));
        VehicleMeshes.Box(mb, new Vector3(0f, 0.2f, l + 0.02f), new Vector3(2f * w - 0.3f, 0.08f, 0.06f));
        parts.Add(VehicleMeshes.Part(root, "Frame", mb.ToMesh(s.Key + " Frame"), look.Trim));
        // The values are pulled in because the quad's body is slimmer than its box. With a half
        // width of 0.3 the head lamps are centred at 0.1 either side and overlap into one lamp 0.5
        // wide, while the tail lamps stay 0.02 apart.
        Lamps(s, look, root, parts, w - 0.15f, 0.12f, l - 0.05f);
    }
}
