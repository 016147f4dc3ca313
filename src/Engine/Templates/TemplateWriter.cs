/*
 * Walks a GameObject tree depth first and builds a matching tree of TemplateNode values, which
 * TemplateJson.Write turns into text at the end. Write makes one writer per save, because the id
 * map, the set of referenced objects and the four asset tables belong to a single walk. Field
 * values go through WriteValue, which settles whether a type name is needed, and then WritePlain,
 * which picks the written form and recurses for items and records. References and assets met on
 * the way are written as ids and noted in the shared state. Document can therefore add object ids
 * and the asset section only once the walk is over.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// Turns an object tree into the template file's JSON: objects in tree order, components in their
/// order, saved fields in declaration order (base classes first), assets in the order first met.
/// Anything that cannot be written faithfully stops the save with the place it was found, so a
/// saved file never silently lacks part of its tree.
/// </summary>
internal sealed class TemplateWriter
{
    public const string FormatName = "parkline-template";
    public const int FormatVersion = 1;
    /// <summary>
    /// Counts nested values, not nested objects in the tree: each component starts again at 0. A
    /// component's own field is at depth 1, a field of a record held there at 2, and an item of a
    /// list in that record at 3.
    /// </summary>
    private const int MaxDepth = 32;

    private readonly GameObject root;
    /// <summary>
    /// Filled before the walk starts, so a reference can name an object the walk has not reached
    /// yet. Being a key here is also the test for belonging to the saved tree.
    /// </summary>
    private readonly Dictionary<GameObject, string> ids;
    /// <summary>
    /// Keeps each written object's node within reach, so that Document can still insert an id when
    /// a reference turns up later in the walk.
    /// </summary>
    private readonly Dictionary<GameObject, TemplateNode> objectNodes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> referenced = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Id maps of other templates, keyed by their top object. Each is worked out on the first
    /// reference to an object below that top and reused for later ones.
    /// </summary>
    private readonly Dictionary<GameObject, Dictionary<GameObject, string>> templateIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Each kind of asset has its own table and so its own id space: a mesh and a material may both
    /// have the id "Rock" without clashing.
    /// </summary>
    private readonly AssetTable<Mesh> meshes = new();
    private readonly AssetTable<Material> materials = new();
    private readonly AssetTable<Texture> textures = new();
    private readonly AssetTable<Sprite> sprites = new();

    private TemplateWriter(GameObject root)
    {
        this.root = root;
        ids = TemplateIds.Of(root);
    }

    /// <summary>The file text for the tree under <paramref name="root"/>; throws <see cref="TemplateException"/> when part of it cannot be saved.</summary>
    public static string Write(GameObject root) => TemplateJson.Write(new TemplateWriter(root).Document());

    /// <summary>
    /// The order of steps matters: WriteObject fills the referenced set and the asset tables as it
    /// goes, so reading either before it returns would miss entries.
    /// </summary>
    private TemplateNode Document()
    {
        TemplateNode doc = TemplateNode.Object()
            .Add("format", TemplateNode.String(FormatName))
            .Add("version", TemplateNode.Int(FormatVersion));
        doc.Add("root", WriteObject(root, "$.root"));

        // Only objects something points at carry their id, right after their name.
        foreach (GameObject go in referenced)
            objectNodes[go].Insert(1, "id", TemplateNode.String(ids[go]));

        // Textures are listed first, so the materials and sprites that name them by id come after
        // them in the file. A kind with no entries is left out, and so is the whole section when
        // no kind has any.
        TemplateNode assets = TemplateNode.Object();
        AddTable(assets, "textures", textures);
        AddTable(assets, "meshes", meshes);
        AddTable(assets, "materials", materials);
        AddTable(assets, "sprites", sprites);
        if (assets.Properties!.Count > 0)
            doc.Add("assets", assets);
        return doc;
    }

    private static void AddTable<T>(TemplateNode assets, string key, AssetTable<T> table) where T : class
    {
        if (table.Nodes.Properties!.Count > 0)
            assets.Add(key, table.Nodes);
    }

    private TemplateNode WriteObject(GameObject go, string path)
    {
        // The name has to stay the first property, since Document inserts the id at position 1 and
        // counts on the name being at 0.
        TemplateNode node = TemplateNode.Object().Add("name", Text(go.Name, path + ".name"));
        objectNodes[go] = node;
        // Active, tag and layer are written only when they differ from active, "Untagged" and 0,
        // so a missing property stands for that value. A change to one of these defaults changes
        // what existing files mean.
        if (!go.ActiveSelf)
            node.Add("active", TemplateNode.False);
        if (go.Tag != "Untagged")
            node.Add("tag", Text(go.Tag, path + ".tag"));
        if (go.Layer != 0)
            node.Add("layer", TemplateNode.Int(go.Layer));

        TemplateNode transform = WriteTransform(go.Transform, path + ".transform");
        if (transform.Properties!.Count > 0)
            node.Add("transform", transform);

        // The transform has its own property above, so the loop passes over it. The index counts
        // written components only, which keeps the path in an error message in step with the file:
        // after a Transform and a destroyed component, the next live one is components[0].
        TemplateNode components = TemplateNode.Array();
        int index = 0;
        foreach (Component c in go.Components)
        {
            if (c is Transform || !c.IsAlive)
                continue;
            components.Add(WriteComponent(c, $"{path}.components[{index}]"));
            index++;
        }

        if (index > 0)
            node.Add("components", components);

        // Children follow the same rule as components: destroyed ones are skipped without using up
        // an index, and an empty list is not written.
        TemplateNode children = TemplateNode.Array();
        int childIndex = 0;
        foreach (Transform child in go.Transform.Children)
        {
            if (!child.GameObject.IsAlive)
                continue;
            children.Add(WriteObject(child.GameObject, $"{path}.children[{childIndex}]"));
            childIndex++;
        }

        if (childIndex > 0)
            node.Add("children", children);
        return node;
    }

    /// <summary>
    /// Returns an empty node for a plain Transform at the default pose with no saved fields, and
    /// WriteObject then drops the property.
    /// </summary>
    private TemplateNode WriteTransform(Transform t, string path)
    {
        TemplateNode node = TemplateNode.Object();
        if (t.GetType() != typeof(Transform))
            node.Add("type", TemplateNode.String(TemplateTypes.NameOf(t.GetType())));
        // These comparisons are exact, component by component, with no tolerance. A rotation of
        // (0, 0, 0, -1) turns nothing but differs from Identity, so it is written and its sign is
        // kept.
        if (t.LocalPosition != Vector3.Zero)
            node.Add("position", Vector(t.LocalPosition));
        if (t.LocalRotation != Quaternion.Identity)
            node.Add("rotation", TemplateNode.Floats(t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W));
        if (t.LocalScale != Vector3.One)
            node.Add("scale", Vector(t.LocalScale));
        if (SavedFields.Of(t.GetType()).Length > 0)
            node.Add("fields", WriteFields(t, t.GetType(), path + ".fields", 0));
        return node;
    }

    private TemplateNode WriteComponent(Component c, string path)
    {
        TemplateNode node = TemplateNode.Object().Add("type", TemplateNode.String(TemplateTypes.NameOf(c.GetType())));
        // Only a Behaviour has the flag, and only a disabled one is marked; a missing "enabled"
        // stands for true.
        if (c is Behaviour b && !b.EnabledFlag)
            node.Add("enabled", TemplateNode.False);
        if (SavedFields.Of(c.GetType()).Length > 0)
            node.Add("fields", WriteFields(c, c.GetType(), path + ".fields", 0));
        return node;
    }

    /// <summary>
    /// Serves components, transforms and nested records alike. Each field's declared type goes
    /// along with its value, because WriteValue compares the two to decide whether the file must
    /// name the type.
    /// </summary>
    private TemplateNode WriteFields(object owner, Type type, string path, int depth)
    {
        TemplateNode node = TemplateNode.Object();
        foreach (var (key, field) in TemplateFieldNames.Of(type))
            node.Add(key, WriteValue(field.GetValue(owner), field.FieldType, path + "." + key, depth + 1));
        return node;
    }

    private TemplateNode WriteValue(object? value, Type declared, string path, int depth)
    {
        // Null is settled first because it has no runtime type to ask for, and since it cannot
        // nest any further the depth limit does not apply to it.
        if (value is null)
            return TemplateNode.Null;
        // Stops records that hold each other, which would otherwise recurse until the stack ran
        // out. Depth 32 still passes and 33 fails, also for honest data that is nested that deep.
        if (depth > MaxDepth)
            throw Fail(path, $"values nest more than {MaxDepth} deep: is there a cycle of saved records?");
        Type runtime = value.GetType();
        // A boxed int? is just an int, so the declared type is unwrapped before comparing;
        // otherwise each filled nullable field would look like a mismatch and get a "$type".
        // Engine objects are exempt because they are written as references, which carry a
        // component's type themselves.
        Type expected = Nullable.GetUnderlyingType(declared) ?? declared;
        if (runtime != expected && !typeof(EngineObject).IsAssignableFrom(runtime))
        {
            // The field's type does not say what is in it (an object field, a base-class field): the file
            // must, and the reader makes only data by a name the file gives.
            if (!TemplateTypes.IsData(runtime, out Type refused))
                throw Fail(path, $"a {Describe(refused)} is not [Serializable]: a file can name only [Serializable] data where the field's type does not say what it holds");
            return TemplateNode.Object()
                .Add("$type", TemplateNode.String(TemplateTypes.NameOf(runtime)))
                .Add("value", WritePlain(value, runtime, path, depth));
        }

        return WritePlain(value, runtime, path, depth);
    }

    /// <summary>
    /// Chooses the form by the runtime value, and the order of the tests is part of the logic:
    /// special cases stand before the general ones that would also match them. What no case claims
    /// ends up as a record in WriteFields, after the refusals at the end.
    /// </summary>
    private TemplateNode WritePlain(object value, Type type, string path, int depth)
    {
        switch (value)
        {
            case bool b:
                return TemplateNode.Bool(b);
            case string s:
                return Text(s, path);
            // Goes through Text like a string, so a char that is one half of a surrogate pair
            // stops the save.
            case char ch:
                return Text(ch.ToString(), path);
            case float f:
                return TemplateNode.Float(f);
            case double d:
                return TemplateNode.Double(d);
            case decimal m:
                return TemplateNode.Decimal(m);
            case sbyte or short or int or long:
                return TemplateNode.Int(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            // Unsigned values are kept apart from signed ones because a ulong above long.MaxValue
            // would overflow in Convert.ToInt64.
            case byte or ushort or uint or ulong:
                return TemplateNode.UInt(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            // A boxed enum does not match the integer patterns above, whatever its underlying
            // type, so it arrives here.
            case Enum e:
                return WriteEnum(e, type);
            case Vector2 v2:
                return TemplateNode.Floats(v2.X, v2.Y);
            case Vector3 v3:
                return Vector(v3);
            case Vector4 v4:
                return TemplateNode.Floats(v4.X, v4.Y, v4.Z, v4.W);
            case Quaternion q:
                return TemplateNode.Floats(q.X, q.Y, q.Z, q.W);
            case Color c:
                return TemplateNode.Floats(c.R, c.G, c.B, c.A);
            case Rect r:
                return TemplateNode.Floats(r.X, r.Y, r.Width, r.Height);
            case Keyframe k:
                return TemplateNode.Floats(k.Time, k.Value, k.InTangent, k.OutTangent);
            case Matrix4x4 mx:
                return TemplateNode.Floats(mx.M11, mx.M12, mx.M13, mx.M14, mx.M21, mx.M22, mx.M23, mx.M24,
                    mx.M31, mx.M32, mx.M33, mx.M34, mx.M41, mx.M42, mx.M43, mx.M44);
            case EngineObject eo:
                return Reference(eo, path);
            case Mesh mesh:
                return TemplateNode.Object().Add("mesh", TemplateNode.String(MeshId(mesh, path)));
            case Material material:
                return TemplateNode.Object().Add("material", TemplateNode.String(MaterialId(material, path)));
            case Texture texture:
                return TemplateNode.Object().Add("texture", TemplateNode.String(TextureId(texture, path)));
            case Sprite sprite:
                return SpriteReference(sprite, path);
            case PersistentCall call:
                return WriteCall(call, path);
            case Delegate:
                throw Fail(path, "a delegate bound in code cannot be saved; bind the method through an event's persistent calls");
            // Must come before the general array case, which would write one number per byte
            // instead of a single base64 string.
            case byte[] bytes:
                return TemplateNode.String(Convert.ToBase64String(bytes));
            // Arrays of several dimensions need their sizes stored and are caught before the plain
            // case. A jagged array such as int[][] has rank 1, so it goes to the next case and
            // recurses through its items.
            case Array { Rank: > 1 } grid:
                return WriteGrid(grid, path, depth);
            case Array array:
                return WriteItems(array, type.GetElementType()!, path, depth);
        }

        if (type.IsGenericType)
        {
            Type def = type.GetGenericTypeDefinition();
            Type[] args = type.GetGenericArguments();
            // Compares the exact generic definition, so a class derived from List<T> does not
            // match and is refused further down. The type argument becomes the declared type of
            // the items, so a derived item in a list of a base type gets its "$type".
            if (def == typeof(List<>) || def == typeof(HashSet<>))
                return WriteItems((IEnumerable)value, args[0], path, depth);
            // Written as an array of key and value pairs because a JSON property name can only be
            // a string, while a key here may be a number, a struct or a reference.
            if (def == typeof(Dictionary<,>))
            {
                TemplateNode entries = TemplateNode.Array();
                int i = 0;
                // The cast to IDictionary makes the enumerator yield DictionaryEntry. Through
                // plain IEnumerable a Dictionary yields KeyValuePair, and the loop variable's cast
                // would fail.
                foreach (DictionaryEntry e in (IDictionary)value)
                {
                    entries.Add(TemplateNode.Object()
                        .Add("key", WriteValue(e.Key, args[0], $"{path}[{i}].key", depth + 1))
                        .Add("value", WriteValue(e.Value, args[1], $"{path}[{i}].value", depth + 1)));
                    i++;
                }

                return entries;
            }
        }

        // Stands before the record checks: a collection marked [Serializable] would otherwise pass
        // them and be written by its fields instead of its items.
        if (value is IEnumerable)
            throw Fail(path, $"a {Describe(type)} cannot be saved (lists, arrays, sets and dictionaries can)");
        // Asks only classes for the attribute; structs go on to the check of their fields below.
        // The search does not include base classes, so a derived class has to carry the attribute
        // itself.
        if (type.IsClass && !type.IsDefined(typeof(SerializableAttribute), false))
            throw Fail(path, $"a {Describe(type)} is not [Serializable]: copies share it and a template file cannot hold it");
        if (type == typeof(Type) || typeof(MemberInfo).IsAssignableFrom(type) || type.IsPointer || type == typeof(IntPtr) || type == typeof(UIntPtr))
            throw Fail(path, $"a {Describe(type)} cannot be saved");
        // Without this, a struct whose fields are all unsaved would be written as an empty object
        // and lose its values without a word. A struct with no instance fields at all has nothing
        // to lose and passes.
        if (type.IsValueType && SavedFields.Of(type).Length == 0 &&
            type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length > 0)
            throw Fail(path, $"a {Describe(type)} keeps its values in fields that are not saved (readonly or private)");
        return WriteFields(value, type, path, depth);
    }

    private static TemplateNode WriteEnum(Enum e, Type type)
    {
        // A defined value gives its name, and a combination of flags gives names joined by a comma
        // and a space, as in "A, B". No C# enum name can start with a digit or a minus sign, so
        // the first character is enough to spot a bare number.
        string name = e.ToString();
        // An undefined value prints as its number: write it as one so that it reads back the same.
        if (name.Length > 0 && (char.IsAsciiDigit(name[0]) || name[0] == '-'))
        {
            // The underlying type decides the conversion: a large ulong does not fit
            // Convert.ToInt64, and a negative value does not fit Convert.ToUInt64.
            Type under = Enum.GetUnderlyingType(type);
            return under == typeof(ulong) || under == typeof(uint) || under == typeof(ushort) || under == typeof(byte)
                ? TemplateNode.UInt(Convert.ToUInt64(e, System.Globalization.CultureInfo.InvariantCulture))
                : TemplateNode.Int(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
        }

        return TemplateNode.String(name);
    }

    /// <summary>
    /// A null item is written as null rather than skipped, so positions and the count are kept.
    /// Items sit one level deeper than the collection, so nested lists count towards MaxDepth too.
    /// </summary>
    private TemplateNode WriteItems(IEnumerable items, Type element, string path, int depth)
    {
        TemplateNode array = TemplateNode.Array();
        int i = 0;
        foreach (object? item in items)
        {
            array.Add(WriteValue(item, element, $"{path}[{i}]", depth + 1));
            i++;
        }

        return array;
    }

    /// <summary>
    /// The items are one flat list, so the sizes are needed to rebuild the shape: an int[2,3] gives
    /// dimensions [2, 3] and six items, with the last index moving fastest.
    /// </summary>
    private TemplateNode WriteGrid(Array grid, string path, int depth)
    {
        TemplateNode dims = TemplateNode.Array();
        for (int d = 0; d < grid.Rank; d++)
            dims.Add(TemplateNode.Int(grid.GetLength(d)));
        // Row-major, as C# lays the cells out; lower bounds other than 0 do not survive (C# code never makes them).
        return TemplateNode.Object()
            .Add("dimensions", dims)
            .Add("items", WriteItems(grid, grid.GetType().GetElementType()!, path + ".items", depth));
    }

    private TemplateNode WriteCall(PersistentCall call, string path)
    {
        if (call.IsCodeListener)
            throw Fail(path, "a listener bound in code as a lambda cannot be saved; bind a method of an object or component by name");
        TemplateNode node = TemplateNode.Object()
            .Add("target", call.Target is null ? TemplateNode.Null : Reference(call.Target, path + ".target"))
            .Add("method", TemplateNode.String(call.Method));
        // At most one argument property is written, and its name is what tells the mode in the
        // file. For this reason a null string or object argument is written as an explicit null:
        // leaving it out would make the call look as if it had no argument mode.
        switch (call.Mode)
        {
            case PersistentCallMode.Bool:
                node.Add("bool", TemplateNode.Bool(call.BoolArgument));
                break;
            case PersistentCallMode.Int:
                node.Add("int", TemplateNode.Int(call.IntArgument));
                break;
            case PersistentCallMode.Float:
                node.Add("float", TemplateNode.Float(call.FloatArgument));
                break;
            case PersistentCallMode.String:
                node.Add("string", call.StringArgument is null ? TemplateNode.Null : Text(call.StringArgument, path + ".string"));
                break;
            case PersistentCallMode.Object:
                node.Add("object", call.ObjectArgument is null ? TemplateNode.Null : Reference(call.ObjectArgument, path + ".object"));
                break;
            case PersistentCallMode.EventValue:
                node.Add("eventValue", TemplateNode.True);
                break;
        }

        return node;
    }

    /// <summary>
    /// Gives the object that stands for an engine object wherever one is pointed at; the contents
    /// are never written here. A component is found through the GameObject that owns it, plus its
    /// type and index.
    /// </summary>
    private TemplateNode Reference(EngineObject target, string path)
    {
        // A destroyed object is gone from the tree that is saved; the reference reads back as missing.
        if (!target.IsAlive)
            return TemplateNode.Null;
        GameObject owner = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw Fail(path, $"a {Describe(target.GetType())} cannot be saved"),
        };
        TemplateNode node = TemplateNode.Object();
        // The saved tree is tried first, so a template that is itself being saved refers to its
        // own objects by plain id and not by resource path.
        if (ids.TryGetValue(owner, out string? id))
        {
            // Tells Document to write this object's id into its node; without it the "ref" would
            // point at an id that appears nowhere in the file.
            referenced.Add(owner);
            node.Add("ref", TemplateNode.String(id));
        }
        else
        {
            // An object outside the saved tree can be named only if its topmost object is a
            // template with a known resource path. Anything else would leave a reference the file
            // cannot express, so the save stops.
            GameObject top = owner.Transform.Root.GameObject;
            if (!top.IsTemplate)
                throw Fail(path, $"refers to '{owner.Name}', which is neither in the saved tree nor a template");
            string resource = TemplateSources.PathOf(top)
                              ?? throw Fail(path, $"refers to the template '{top.Name}', which was not loaded by a resource path");
            node.Add("template", TemplateNode.String(resource));
            // The path alone names the template's top object; an object further down also needs
            // its id within that template.
            if (!ReferenceEquals(owner, top))
            {
                if (!templateIds.TryGetValue(top, out Dictionary<GameObject, string>? inside))
                    templateIds[top] = inside = TemplateIds.Of(top);
                node.Add("ref", TemplateNode.String(inside[owner]));
            }
        }

        // With no "component" property the reference means the GameObject itself. The index is
        // written only above 0, so a missing one stands for 0.
        if (target is Component component)
        {
            node.Add("component", TemplateNode.String(TemplateTypes.NameOf(component.GetType())));
            int index = TemplateIds.IndexOf(component);
            if (index > 0)
                node.Add("index", TemplateNode.Int(index));
        }

        return node;
    }

    /// <summary>
    /// Returns the mesh's id and writes its data on first sight only, so many components sharing
    /// one mesh yield one entry. Vertices and triangles are always present, while empty normals, uv
    /// and tangents and null colors are left out.
    /// </summary>
    private string MeshId(Mesh mesh, string path)
    {
        if (meshes.TryGetId(mesh, out string? id))
            return id;
        id = meshes.Reserve(mesh, mesh.Name);
        TemplateNode node = TemplateNode.Object().Add("name", TemplateNode.String(mesh.Name));
        node.Add("vertices", Vectors(mesh.Vertices));
        if (mesh.Normals.Length > 0)
            node.Add("normals", Vectors(mesh.Normals));
        if (mesh.Uv.Length > 0)
        {
            TemplateNode uv = TemplateNode.Array();
            foreach (Vector2 v in mesh.Uv)
                uv.Add(TemplateNode.Floats(v.X, v.Y));
            node.Add("uv", uv);
        }

        if (mesh.Tangents.Length > 0)
        {
            TemplateNode tangents = TemplateNode.Array();
            foreach (Vector4 v in mesh.Tangents)
                tangents.Add(TemplateNode.Floats(v.X, v.Y, v.Z, v.W));
            node.Add("tangents", tangents);
        }

        if (mesh.Colors is { } colors)
        {
            TemplateNode list = TemplateNode.Array();
            foreach (Color c in colors)
                list.Add(TemplateNode.Floats(c.R, c.G, c.B, c.A));
            node.Add("colors", list);
        }

        int[] tris = mesh.Triangles;
        TemplateNode triangles = TemplateNode.Array();
        // The layout follows the count: 6 indices become two arrays of three, while 4 indices
        // become four plain numbers, so that no leftover index is dropped. An empty list takes the
        // first branch and gives an empty array.
        if (tris.Length % 3 == 0)
        {
            // One triangle a line.
            for (int i = 0; i < tris.Length; i += 3)
                triangles.Add(TemplateNode.Array().Add(TemplateNode.Int(tris[i])).Add(TemplateNode.Int(tris[i + 1])).Add(TemplateNode.Int(tris[i + 2])));
        }
        else
        {
            foreach (int t in tris)
                triangles.Add(TemplateNode.Int(t));
        }

        node.Add("triangles", triangles);
        meshes.Fill(id, node);
        return id;
    }

    /// <summary>
    /// Works like MeshId, and also enters the material's textures in their own table through
    /// TextureReference. The path is that of the field where the material was first met, so a
    /// texture that cannot be saved is reported there.
    /// </summary>
    private string MaterialId(Material material, string path)
    {
        if (materials.TryGetId(material, out string? id))
            return id;
        id = materials.Reserve(material, material.Name);
        TemplateNode node = TemplateNode.Object()
            .Add("name", TemplateNode.String(material.Name))
            .Add("shader", TemplateNode.String(material.Shader.Name))
            .Add("color", Colour(material.Color))
            .Add("texture", TextureReference(material.Texture, path))
            .Add("textureScale", TemplateNode.Floats(material.TextureScale.X, material.TextureScale.Y))
            .Add("textureOffset", TemplateNode.Floats(material.TextureOffset.X, material.TextureOffset.Y))
            .Add("emission", Colour(material.Emission));

        // The named values are gathered in one object per kind, and only kinds that hold something
        // are added to the entry.
        TemplateNode colors = TemplateNode.Object();
        foreach (var (name, c) in MaterialTables.Colors(material))
            colors.Add(name, Colour(c));
        TemplateNode floats = TemplateNode.Object();
        foreach (var (name, f) in MaterialTables.Floats(material))
            floats.Add(name, TemplateNode.Float(f));
        TemplateNode vectors = TemplateNode.Object();
        foreach (var (name, v) in MaterialTables.Vectors(material))
            vectors.Add(name, TemplateNode.Floats(v.X, v.Y, v.Z, v.W));
        TemplateNode texs = TemplateNode.Object();
        foreach (string name in MaterialTables.TextureNames(material))
        {
            Vector2 scale = material.GetTextureScale(name), offset = material.GetTextureOffset(name);
            texs.Add(name, TemplateNode.Object()
                .Add("texture", TextureReference(material.GetTexture(name), path))
                .Add("scale", TemplateNode.Floats(scale.X, scale.Y))
                .Add("offset", TemplateNode.Floats(offset.X, offset.Y)));
        }

        if (colors.Properties!.Count > 0)
            node.Add("colors", colors);
        if (floats.Properties!.Count > 0)
            node.Add("floats", floats);
        if (vectors.Properties!.Count > 0)
            node.Add("vectors", vectors);
        if (texs.Properties!.Count > 0)
            node.Add("textures", texs);
        materials.Fill(id, node);
        return id;
    }

    private TemplateNode TextureReference(Texture? texture, string path) =>
        texture is null ? TemplateNode.Null : TemplateNode.String(TextureId(texture, path));

    private string TextureId(Texture texture, string path)
    {
        // The atlas gets its fixed id and no table entry. This test must precede the table code
        // below, which would store its pixels.
        if (IsAtlas(texture))
            return TemplateReader.AtlasId;
        if (textures.TryGetId(texture, out string? id))
            return id;
        // Checked before Reserve, so a refused texture never takes an id.
        if (texture.IsRenderTarget)
            throw Fail(path, $"the render texture '{texture.Name}' cannot be saved: it is drawn each frame");
        id = textures.Reserve(texture, texture.Name);
        textures.Fill(id, TemplateNode.Object()
            .Add("name", TemplateNode.String(texture.Name))
            .Add("width", TemplateNode.Int(texture.Width))
            .Add("height", TemplateNode.Int(texture.Height))
            .Add("filter", TemplateNode.String(texture.Filter.ToString()))
            .Add("wrap", TemplateNode.String(texture.Wrap.ToString()))
            .Add("pixels", TemplateNode.String(Convert.ToBase64String(texture.Pixels))));
        return id;
    }

    private TemplateNode SpriteReference(Sprite sprite, string path)
    {
        // Both name and identity must match. A sprite that merely shares its name with a
        // registered one would read back as the wrong picture, so it goes to the custom sprites
        // with its own entry.
        if (Sprites.TryGet(sprite.Name, out Sprite? named) && ReferenceEquals(named, sprite))
            return TemplateNode.Object().Add("sprite", TemplateNode.String(sprite.Name));
        if (!sprites.TryGetId(sprite, out string? id))
        {
            id = sprites.Reserve(sprite, sprite.Name);
            sprites.Fill(id, TemplateNode.Object()
                .Add("name", TemplateNode.String(sprite.Name))
                .Add("texture", TemplateNode.String(TextureId(sprite.Texture, path)))
                .Add("rect", TemplateNode.Floats(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height))
                .Add("border", TemplateNode.Floats(sprite.Border.X, sprite.Border.Y, sprite.Border.Z, sprite.Border.W))
                .Add("pivot", TemplateNode.Floats(sprite.Pivot.X, sprite.Pivot.Y))
                .Add("pixelsPerUnit", TemplateNode.Float(sprite.PixelsPerUnit)));
        }

        return TemplateNode.Object().Add("customSprite", TemplateNode.String(id));
    }

    // The atlas is drawn at start-up from code: a file names it rather than holding its pixels.
    private static bool IsAtlas(Texture texture) => texture.Name == "SpriteAtlas" && ReferenceEquals(texture, Sprites.Atlas);

    private static TemplateNode Vector(Vector3 v) => TemplateNode.Floats(v.X, v.Y, v.Z);

    private static TemplateNode Colour(Color c) => TemplateNode.Floats(c.R, c.G, c.B, c.A);

    private static TemplateNode Vectors(Vector3[] list)
    {
        TemplateNode array = TemplateNode.Array();
        foreach (Vector3 v in list)
            array.Add(Vector(v));
        return array;
    }

    private static string Describe(Type type) => TemplateTypes.NameOf(type);

    // Half of a character would be written as an escape that no JSON reader turns back into text.
    private static TemplateNode Text(string s, string path)
    {
        // A high half followed by a low half is a whole character, and the extra step keeps the
        // low half from being tested alone. In a text of "a" and one emoji, the pair at 1 and 2 is
        // passed in one turn; a half without its partner fails with its index.
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                i++;
            else if (char.IsSurrogate(s[i]))
                throw Fail(path, $"the text holds half of a character (a lone surrogate) at {i}");
        }

        return TemplateNode.String(s);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// expressions and the compiler sees that the path ends there.
    /// </summary>
    private static TemplateException Fail(string path, string message) => new($"{path}: {message}");

    /// <summary>Assets of one kind by id, in the order first met.</summary>
    private sealed class AssetTable<T> where T : class
    {
        /// <summary>
        /// Keyed by identity: two meshes with equal contents stay two entries, and the same mesh
        /// met twice stays one.
        /// </summary>
        private readonly Dictionary<T, string> idOf = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Starts with the atlas id already taken, so an asset that happens to have that name gets
        /// a numbered id and cannot be mistaken for the atlas.
        /// </summary>
        private readonly HashSet<string> used = new(StringComparer.Ordinal) { TemplateReader.AtlasId };
        /// <summary>
        /// The position of each id's entry in Nodes. Entries are only appended or replaced in
        /// place, so a stored position stays valid.
        /// </summary>
        private readonly Dictionary<string, int> slot = new(StringComparer.Ordinal);

        public TemplateNode Nodes { get; } = TemplateNode.Object();

        public bool TryGetId(T asset, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? id) => idOf.TryGetValue(asset, out id);

        /// <summary>Takes an id for the asset before its entry is written (an entry may refer to others).</summary>
        public string Reserve(T asset, string name)
        {
            // An asset without a name takes its type's name, such as "Mesh", so no id is ever
            // empty.
            string baseId = string.IsNullOrEmpty(name) ? typeof(T).Name : name;
            string id = baseId;
            // Adding to the set both tests and claims the id. Three assets named "Rock" become
            // "Rock", "Rock#1" and "Rock#2"; if another asset is already called "Rock#1", that
            // number is passed over.
            for (int n = 1; !used.Add(id); n++)
                id = baseId + "#" + n;
            idOf[asset] = id;
            slot[id] = Nodes.Properties!.Count;
            // The null holds the asset's place, so the order first met survives even if other
            // assets are reserved before this one is filled. Each Reserve has to be followed by a
            // Fill, or the null stays in the file.
            Nodes.Add(id, TemplateNode.Null);
            return id;
        }

        public void Fill(string id, TemplateNode node)
        {
            // The pair cannot be changed in place, so it is replaced whole under the same id. An
            // id that was never reserved has no slot, and the lookup throws.
            Nodes.Properties![slot[id]] = new KeyValuePair<string, TemplateNode>(id, node);
        }
    }
}
