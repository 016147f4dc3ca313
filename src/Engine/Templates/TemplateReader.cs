/*
 * Parses JSON text and turns it into live engine objects, with one reader instance per call of
 * Read. Build checks the header, fills the asset tables, then lets CreateObject walk the tree,
 * which registers ids and queues the 'fields' blocks in a pending list. When the tree stands,
 * Build drains that list through ReadFields, and ReadValue converts JSON by the declared type of
 * the field, calling itself for nested values. References and assets are looked up in the tables
 * filled earlier, so the order of these steps matters. A JSON path is handed down through the
 * calls so that Fail can say where a mistake is.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Parkline.Engine;

/// <summary>
/// Builds an object tree from a template file. First every object and component is made (so that
/// references can point anywhere in the tree), then the saved fields are filled in. Every mistake
/// in the file stops the read with the file's name and the JSON path of the mistake; the caller then
/// gets no tree at all.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>The id a file uses for the interface sprite atlas, which is drawn by code and never saved.</summary>
    public const string AtlasId = "$atlas";

    /// <summary>
    /// Allows for files edited by hand, with comments and trailing commas. The depth limit counts
    /// JSON levels, and a generation of children takes two of them (the array and the object in
    /// it), so 512 levels hold a tree about 255 generations deep.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 512,
    };

    private readonly string source;
    /// <summary>
    /// Objects of this file by id, compared case-sensitively. CreateObject fills it and
    /// ReadReference looks in it, which works because no reference is resolved before the whole
    /// tree has been created.
    /// </summary>
    private readonly Dictionary<string, GameObject> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Id tables of other templates that this file refers into, keyed by the template's root
    /// object. ReadReference builds one at the first reference with a 'ref' into that template and
    /// reuses it, so a template's tree is walked once per read.
    /// </summary>
    private readonly Dictionary<GameObject, Dictionary<string, GameObject>> templateIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Field blocks waiting for the second pass, in the order they were met. The elements are views
    /// into the parsed document, so the list has to be drained before the document is disposed.
    /// Nothing reached from ReadFields may add to it, since Build is looping over it then and the
    /// loop would throw.
    /// </summary>
    private readonly List<(object Owner, Type Type, JsonElement Fields, string Path)> pending = new();
    /// <summary>
    /// The four asset tables hold one instance per id. Two fields that name the same id therefore
    /// share one object, and a change made through one shows through the other.
    /// </summary>
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    private TemplateReader(string source) => this.source = source;

    /// <summary>
    /// Reads the tree in <paramref name="text"/>; <paramref name="source"/> names the file in errors.
    /// Objects are made as templates (no callbacks run). Throws <see cref="TemplateException"/>.
    /// </summary>
    public static GameObject Read(string text, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, ParseOptions);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new TemplateException($"{source}: not valid JSON{where}: {FirstSentence(e.Message)}");
        }

        // The document must stay open until Build returns, because every JsonElement reads from
        // its buffer. For the same reason no element may be kept in an object that outlives this
        // block.
        using (doc)
        {
            var reader = new TemplateReader(source);
            return Lifecycle.BuildTemplate(() => reader.Build(doc.RootElement));
        }
    }

    /// <summary>
    /// Checks the header, then runs the steps in their needed order: assets, tree, queued fields.
    /// Returns the root once the last field is set; a mistake at any step throws, so no half-filled
    /// tree is returned.
    /// </summary>
    private GameObject Build(JsonElement top)
    {
        if (top.ValueKind != JsonValueKind.Object)
            throw Fail("$", "a template file holds one JSON object");
        // Comes before CheckKeys, which would otherwise answer a data table with a less helpful
        // "unknown key 'schema'".
        if (top.TryGetProperty("schema", out _) && top.TryGetProperty("rows", out _))
            throw Fail("$", "this is a data table (it has 'schema' and 'rows'), not a template");
        CheckKeys(top, "$", "format", "version", "root", "assets");
        // Both 'format' and 'version' may be left out. Where they are given they have to match,
        // with the version from 1 up to the one the writer uses.
        if (top.TryGetProperty("format", out JsonElement format) && (format.ValueKind != JsonValueKind.String || format.GetString() != TemplateWriter.FormatName))
            throw Fail("$.format", $"expected \"{TemplateWriter.FormatName}\"");
        if (top.TryGetProperty("version", out JsonElement version))
        {
            int v = ReadInt(version, "$.version");
            if (v < 1 || v > TemplateWriter.FormatVersion)
                throw Fail("$.version", $"version {v} is not one this game reads (it reads 1 to {TemplateWriter.FormatVersion})");
        }

        if (!top.TryGetProperty("root", out JsonElement rootElement))
            throw Fail("$", "no 'root' object: this is not a template file");
        // The tables have to be full before the pending fields are read, because a mesh, material,
        // texture or sprite field looks its id up there and an id not found is an error.
        if (top.TryGetProperty("assets", out JsonElement assets))
            ReadAssets(assets, "$.assets");

        GameObject root = CreateObject(rootElement, null, "$.root");
        // Runs in file order: an object's transform fields, then those of its components, then its
        // children's. By now the ids and components of the whole tree exist, so a field of the
        // first object can point at the last one.
        foreach (var (owner, type, fields, path) in pending)
            ReadFields(owner, type, fields, path);
        return root;
    }

    /// <summary>
    /// Makes one object and, through itself, everything below it. Transform and component 'fields'
    /// blocks are queued here and not read, as they may refer to objects further down. The path
    /// grows with the nesting, as in "$.root.children[2].components[0]".
    /// </summary>
    private GameObject CreateObject(JsonElement e, GameObject? parent, string path)
    {
        RequireKind(e, JsonValueKind.Object, path, "an object");
        CheckKeys(e, path, "name", "id", "active", "tag", "layer", "transform", "components", "children");
        if (!e.TryGetProperty("name", out JsonElement nameElement))
            throw Fail(path, "an object needs a 'name'");
        string name = ReadString(nameElement, path + ".name");

        Type? transformType = null;
        // Without a 'transform' key the element stays at its default, whose kind is Undefined. The
        // same variable is tested again below when the pose is read.
        e.TryGetProperty("transform", out JsonElement transform);
        if (transform.ValueKind != JsonValueKind.Undefined)
        {
            RequireKind(transform, JsonValueKind.Object, path + ".transform", "an object");
            CheckKeys(transform, path + ".transform", "type", "position", "rotation", "scale", "fields");
            if (transform.TryGetProperty("type", out JsonElement typeElement))
            {
                string typeName = ReadString(typeElement, path + ".transform.type");
                // The type has to be settled before the object is made, because it goes into the
                // GameObject constructor. A null transformType means the file names none, and the
                // constructor without a type is used.
                transformType = TemplateTypes.Resolve(typeName);
                if (transformType is null || !typeof(Transform).IsAssignableFrom(transformType) || transformType.IsAbstract)
                    throw Fail(path + ".transform.type", $"unknown transform type '{typeName}'");
            }
        }

        GameObject go;
        try
        {
            go = transformType is null ? new GameObject(name) : new GameObject(name, transformType);
        }
        catch (Exception ex) when (ex is not TemplateException)
        {
            // A TemplateException passes the filter untouched, since it already carries a file and
            // path. Other exceptions become a file error at this object's path.
            throw Fail(path, $"the object could not be made: {Inner(ex).Message}");
        }

        // Linked before the pose is read. The position, rotation and scale in the file are local
        // values, and those given are set afterwards, so they hold whatever the linking does to
        // the transform.
        if (parent is not null)
            go.Transform.SetParent(parent.Transform, false);

        if (e.TryGetProperty("id", out JsonElement idElement))
        {
            string id = ReadString(idElement, path + ".id");
            // Ids are unique over the whole file, not just among siblings. A child that claims "."
            // fails here as well, because the root has taken that id before its children are made.
            if (!ids.TryAdd(id, go))
                throw Fail(path + ".id", $"the id '{id}' is used twice");
        }

        // The root answers to "." whatever id a hand-written file gives it.
        if (parent is null)
            ids.TryAdd(TemplateIds.RootId, go);

        // Only false has an effect; true, or no key, leaves the object as it was made. ReadBool
        // still runs for true, so a value of the wrong kind is reported either way.
        if (e.TryGetProperty("active", out JsonElement active) && !ReadBool(active, path + ".active"))
            go.SetActive(false);
        if (e.TryGetProperty("tag", out JsonElement tag))
            go.Tag = ReadString(tag, path + ".tag");
        if (e.TryGetProperty("layer", out JsonElement layerElement))
        {
            int layer = ReadInt(layerElement, path + ".layer");
            // Valid layers run from 0 to Layers.Count - 1, and the check comes before the
            // assignment so that an outside number becomes a file error.
            if (layer is < 0 or >= Layers.Count)
                throw Fail(path + ".layer", $"layer {layer} is not 0 to {Layers.Count - 1}");
            go.Layer = layer;
        }

        // A transform of another kind has been refused above, so this test skips just the missing
        // one.
        if (transform.ValueKind == JsonValueKind.Object)
            ReadPose(go.Transform, transform, path + ".transform");

        if (e.TryGetProperty("components", out JsonElement components))
        {
            RequireKind(components, JsonValueKind.Array, path + ".components", "an array");
            int i = 0;
            // The counter supplies the position in the error path, starting at 0 like the JSON
            // array itself.
            foreach (JsonElement c in components.EnumerateArray())
                AddComponent(go, c, $"{path}.components[{i++}]");
        }

        if (e.TryGetProperty("children", out JsonElement children))
        {
            RequireKind(children, JsonValueKind.Array, path + ".children", "an array");
            int i = 0;
            // The returned child needs no storing: the call has already linked it to its parent
            // and registered its id.
            foreach (JsonElement child in children.EnumerateArray())
                CreateObject(child, go, $"{path}.children[{i++}]");
        }

        return go;
    }

    /// <summary>
    /// Sets the local position, rotation and scale at once, since plain numbers depend on no other
    /// object. A key left out leaves the value the transform was made with. The fields of a
    /// transform subclass can hold references, so they are queued.
    /// </summary>
    private void ReadPose(Transform t, JsonElement transform, string path)
    {
        if (transform.TryGetProperty("position", out JsonElement position))
            t.LocalPosition = ReadVector3(position, path + ".position");
        if (transform.TryGetProperty("rotation", out JsonElement rotation))
        {
            float[] q = ReadFloats(rotation, 4, path + ".rotation");
            t.SetLocalRotationExactly(new Quaternion(q[0], q[1], q[2], q[3]));
        }

        if (transform.TryGetProperty("scale", out JsonElement scale))
            t.LocalScale = ReadVector3(scale, path + ".scale");
        if (transform.TryGetProperty("fields", out JsonElement fields))
        {
            RequireKind(fields, JsonValueKind.Object, path + ".fields", "an object");
            // Queued with the transform's run-time type, so that fields declared by a subclass
            // named in 'type' are found.
            pending.Add((t, t.GetType(), fields, path + ".fields"));
        }
    }

    /// <summary>
    /// Checks the type name in full before anything is added, so a refused component has run no
    /// constructor. Then it adds the component, sets its enabled flag and queues its fields.
    /// </summary>
    private void AddComponent(GameObject go, JsonElement e, string path)
    {
        RequireKind(e, JsonValueKind.Object, path, "an object");
        CheckKeys(e, path, "type", "enabled", "fields");
        if (!e.TryGetProperty("type", out JsonElement typeElement))
            throw Fail(path, "a component needs a 'type'");
        string typeName = ReadString(typeElement, path + ".type");
        Type? type = TemplateTypes.Resolve(typeName);
        if (type is null || !typeof(Component).IsAssignableFrom(type))
            throw Fail(path + ".type", $"unknown component type '{typeName}'");
        // An object gets its transform when it is made, so one listed among the components is
        // refused with a hint at the right key.
        if (typeof(Transform).IsAssignableFrom(type))
            throw Fail(path + ".type", "a transform is given by the object's 'transform', not as a component");
        // Neither an abstract class nor an open generic type can be instantiated. Caught here, the
        // mistake is reported at the 'type' key and not as a failure to add.
        if (type.IsAbstract || type.ContainsGenericParameters)
            throw Fail(path + ".type", $"{type.Name} is abstract and cannot be added");

        Component component;
        try
        {
            component = go.AddComponent(type);
        }
        catch (Exception ex)
        {
            throw Fail(path, $"{type.Name} could not be added: {Inner(ex).Message}");
        }

        if (e.TryGetProperty("enabled", out JsonElement enabled))
        {
            bool on = ReadBool(enabled, path + ".enabled");
            // A component that is not a Behaviour has no flag to set. For it 'enabled': true says
            // nothing new and passes, while false cannot be carried out and is an error.
            if (component is Behaviour b)
                b.EnabledFlag = on;
            else if (!on)
                throw Fail(path + ".enabled", $"{type.Name} is not a behaviour and cannot be switched off");
        }

        if (e.TryGetProperty("fields", out JsonElement fields))
        {
            RequireKind(fields, JsonValueKind.Object, path + ".fields", "an object");
            pending.Add((component, type, fields, path + ".fields"));
        }
    }

    /// <summary>
    /// Sets the named fields on an owner that already exists. It serves the queued transforms and
    /// components and also nested data objects, which ReadValue hands over fresh. Fields the file
    /// does not mention keep their present value, and a name the type does not have is an error.
    /// </summary>
    private void ReadFields(object owner, Type type, JsonElement fields, string path)
    {
        // The JSON parser accepts an object with the same key twice, and without this set the
        // later value would quietly replace the earlier one.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in fields.EnumerateObject())
        {
            string fieldPath = path + "." + p.Name;
            if (!seen.Add(p.Name))
                throw Fail(fieldPath, $"'{p.Name}' is given twice");
            FieldInfo field = TemplateFieldNames.Find(type, p.Name)
                              ?? throw Fail(fieldPath, $"no field '{p.Name}' on {type.Name}");
            // The field's present value goes along for the sake of sets and dictionaries, which
            // take over its comparer. The value read does not otherwise build on it.
            object? value = ReadValue(p.Value, field.FieldType, fieldPath, field.GetValue(owner));
            try
            {
                // Reflection throws ArgumentException when the value's type cannot be stored in
                // the field; it is turned into an error with the field's path.
                field.SetValue(owner, value);
            }
            catch (ArgumentException ex)
            {
                throw Fail(fieldPath, $"the value does not fit {type.Name}.{p.Name}: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// Converts one JSON value to the declared type and returns it boxed. The order of the tests
    /// matters: null and '$type' come first because they apply to different declared types, then
    /// the exact value types, references and assets, then collections, and last the plain data
    /// objects, which would otherwise catch what the earlier tests handle. A null result comes from
    /// a JSON null, possibly inside a '$type'.
    /// </summary>
    private object? ReadValue(JsonElement e, Type declared, string path, object? current)
    {
        Type? underlying = Nullable.GetUnderlyingType(declared);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // An int cannot take null, but an int? or a class can.
            if (declared.IsValueType && underlying is null)
                throw Fail(path, $"null is not a {Describe(declared)}");
            return null;
        }

        // From here an int? is treated as an int. Reflection stores a boxed int in an int? field,
        // so the result needs no wrapping.
        Type t = underlying ?? declared;
        // A value whose real type differs from the declared one is wrapped as { "$type": name,
        // "value": ... }. The inner value is read as if the field were declared with the named
        // type.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("$type", out JsonElement typeElement))
        {
            CheckKeys(e, path, "$type", "value");
            string typeName = ReadString(typeElement, path + ".$type");
            Type? actual = TemplateTypes.Resolve(typeName);
            if (actual is null)
                throw Fail(path + ".$type", $"unknown type '{typeName}'");
            // Checked before anything is made: a constructor may do more than fill in fields.
            if (!TemplateTypes.IsData(actual, out Type refused))
                throw Fail(path + ".$type", $"a {Describe(refused)} is not [Serializable]: a file names only components and [Serializable] data");
            // The named type has to fit the field, so an interface field takes a class that
            // implements it and refuses one that does not.
            if (!t.IsAssignableFrom(actual))
                throw Fail(path + ".$type", $"a {Describe(actual)} does not fit a field of type {Describe(t)}");
            if (!e.TryGetProperty("value", out JsonElement inner))
                throw Fail(path, "a '$type' needs its 'value'");
            // No current value is passed on, so a set or dictionary read through '$type' gets the
            // default comparer.
            return ReadValue(inner, actual, path + ".value", null);
        }

        // A field typed as an interface or as object can hold an object or component: the reference says which.
        if (e.ValueKind == JsonValueKind.Object && (t.IsInterface || t == typeof(object)) &&
            (e.TryGetProperty("ref", out _) || e.TryGetProperty("template", out _)))
            return ReadReference(e, t, path);

        if (t == typeof(bool))
            return ReadBool(e, path);
        if (t == typeof(string))
            return ReadString(e, path);
        if (t == typeof(char))
        {
            string s = ReadString(e, path);
            // Length counts UTF-16 units. "a" passes, while the empty string and an emoji made of
            // two units fail.
            return s.Length == 1 ? s[0] : throw Fail(path, "expected a single character");
        }

        if (t == typeof(float))
            return ReadFloat(e, path);
        if (t == typeof(double))
            return ReadDouble(e, path);
        if (t == typeof(decimal))
        {
            RequireKind(e, JsonValueKind.Number, path, "a number");
            return e.TryGetDecimal(out decimal m) ? m : throw Fail(path, "the number does not fit a decimal");
        }

        // Enums come before the primitives so that a name is accepted as well as a number.
        if (t.IsEnum)
            return ReadEnum(e, t, path);
        // bool, char, float and double count as primitive too but were handled above, so what
        // arrives here is one of the eight integer types from sbyte to ulong.
        if (t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr))
            return ReadInteger(e, t, path);
        if (t == typeof(Vector2))
        {
            float[] v = ReadFloats(e, 2, path);
            return new Vector2(v[0], v[1]);
        }

        if (t == typeof(Vector3))
            return ReadVector3(e, path);
        if (t == typeof(Vector4))
        {
            float[] v = ReadFloats(e, 4, path);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (t == typeof(Quaternion))
        {
            float[] v = ReadFloats(e, 4, path);
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }

        if (t == typeof(Color))
        {
            float[] v = ReadFloats(e, 4, path);
            return new Color(v[0], v[1], v[2], v[3]);
        }

        if (t == typeof(Rect))
        {
            float[] v = ReadFloats(e, 4, path);
            return new Rect(v[0], v[1], v[2], v[3]);
        }

        if (t == typeof(Keyframe))
        {
            float[] v = ReadFloats(e, 4, path);
            return new Keyframe(v[0], v[1], v[2], v[3]);
        }

        if (t == typeof(Matrix4x4))
        {
            // The numbers go in row by row: the first four are M11 to M14, the next four M21 to
            // M24.
            float[] v = ReadFloats(e, 16, path);
            return new Matrix4x4(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10], v[11], v[12], v[13], v[14], v[15]);
        }

        // Objects and components are held by reference, never written in place. The test has to
        // precede the data-object branch at the end, which would try to build a new one.
        if (typeof(EngineObject).IsAssignableFrom(t))
            return ReadReference(e, t, path);
        // An asset field names an entry of the file's tables, as in { "mesh": id }, and gets the
        // shared instance built by ReadAssets.
        if (t == typeof(Mesh))
            return AssetReference(e, "mesh", meshes, path);
        if (t == typeof(Material))
            return AssetReference(e, "material", materials, path);
        if (t == typeof(Texture))
            return TextureOf(AssetKey(e, "texture", path), path);
        if (t == typeof(Sprite))
            return ReadSprite(e, path);
        if (t == typeof(PersistentCall))
            return ReadCall(e, path);
        if (typeof(Delegate).IsAssignableFrom(t))
            throw Fail(path, "a delegate cannot be read from a file (only null)");
        // Bytes may be given as one base-64 string. A JSON array of numbers fails this test and is
        // read item by item by ReadArray, so both forms work.
        if (t == typeof(byte[]) && e.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Convert.FromBase64String(e.GetString()!);
            }
            catch (FormatException)
            {
                throw Fail(path, "expected base-64 text");
            }
        }

        // An int[][] has rank 1 with int[] as its element type, so ReadArray handles it by
        // recursion. An int[,] has rank 2 and goes to ReadGrid.
        if (t.IsArray)
            return t.GetArrayRank() == 1 ? ReadArray(e, t.GetElementType()!, path) : ReadGrid(e, t, path);

        if (t.IsGenericType)
        {
            Type def = t.GetGenericTypeDefinition();
            Type[] args = t.GetGenericArguments();
            if (def == typeof(List<>))
            {
                RequireKind(e, JsonValueKind.Array, path, "an array");
                // The length picks the capacity constructor of List<T>; the list starts empty and
                // is filled through the non-generic IList.
                var list = (IList)Activator.CreateInstance(t, e.GetArrayLength())!;
                int i = 0;
                foreach (JsonElement item in e.EnumerateArray())
                    list.Add(ReadValue(item, args[0], $"{path}[{i++}]", null));
                return list;
            }

            if (def == typeof(HashSet<>))
            {
                RequireKind(e, JsonValueKind.Array, path, "an array");
                // The field's own set says how its items compare (a case-blind set stays case-blind).
                object? comparer = current?.GetType() == t ? t.GetProperty("Comparer")!.GetValue(current) : null;
                object set = NewWithComparer(t, args[0], comparer);
                MethodInfo add = t.GetMethod("Add")!;
                int i = 0;
                foreach (JsonElement item in e.EnumerateArray())
                {
                    string itemPath = $"{path}[{i++}]";
                    // Add is called by reflection because HashSet<T> has no non-generic interface
                    // for it, and it returns false for an item already there. In a case-blind set
                    // "a" and "A" are such a pair. The item is read before the call, so an error
                    // in it is not wrapped by reflection.
                    if (!(bool)add.Invoke(set, [ReadValue(item, args[0], itemPath, null)])!)
                        throw Fail(itemPath, "the set holds this item twice");
                }

                return set;
            }

            // Other generic types fall through: a Queue<T> is refused just below, and a generic
            // data class is read like any other data object.
            if (def == typeof(Dictionary<,>))
                return ReadDictionary(e, t, args, path, current);
        }

        // Has to come before the data-object branch, which would otherwise fill a collection's
        // private fields one by one.
        if (typeof(IEnumerable).IsAssignableFrom(t))
            throw Fail(path, $"a {Describe(t)} cannot be read from a file (lists, arrays, sets and dictionaries can)");
        // An interface or abstract class cannot be instantiated. A value with '$type' never gets
        // this far under its declared type, because the wrapper was handled at the top.
        if (t.IsInterface || t.IsAbstract)
            throw Fail(path, $"the field's type {Describe(t)} is abstract: the value needs a '$type'");
        // The attribute must stand on the class itself; one on a base class does not count.
        if (t.IsClass && !t.IsDefined(typeof(SerializableAttribute), false))
            throw Fail(path, $"a {Describe(t)} is not [Serializable] and cannot be read from a file");
        RequireKind(e, JsonValueKind.Object, path, "an object");
        // A struct is made as a box, and ReadFields writes into that same box by reflection. It
        // has to stay typed as object: unboxing it first would send the writes to a copy.
        object instance = t.IsValueType ? Activator.CreateInstance(t)! : NewRecord(t, path);
        // The JSON keys here are field names, so ReadFields reports unknown and repeated ones and
        // CheckKeys is not needed.
        ReadFields(instance, t, e, path);
        return instance;
    }

    /// <summary>
    /// Makes the empty instance that ReadFields then fills. With a parameterless constructor,
    /// private ones included, field initialisers run and a field missing from the file keeps its
    /// initial value. Without one no constructor runs, and such a field stays zero or null.
    /// </summary>
    private object NewRecord(Type t, string path)
    {
        try
        {
            // A positional record has no parameterless constructor; its saved fields are all set below.
            return t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
                ? Activator.CreateInstance(t, nonPublic: true)!
                : RuntimeHelpers.GetUninitializedObject(t);
        }
        catch (Exception ex) when (ex is not TemplateException)
        {
            throw Fail(path, $"a {Describe(t)} could not be made: {Inner(ex).Message}");
        }
    }

    // Through the comparer constructor itself: a null comparer (no starting value to copy it from)
    // would match several constructors.
    private static object NewWithComparer(Type t, Type keyType, object? comparer) =>
        t.GetConstructor([typeof(IEqualityComparer<>).MakeGenericType(keyType)])!.Invoke([comparer]);

    /// <summary>
    /// Reads an array of rank 1 into one of exactly the file's length, so [] gives an empty array
    /// and not null. A null item is accepted where the element type can be null, since ReadValue
    /// makes that decision.
    /// </summary>
    private Array ReadArray(JsonElement e, Type element, string path)
    {
        RequireKind(e, JsonValueKind.Array, path, "an array");
        var array = Array.CreateInstance(element, e.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            array.SetValue(ReadValue(item, element, $"{path}[{i}]", null), i);
            i++;
        }

        return array;
    }

    /// <summary>
    /// Reads an array of two or more dimensions from its lengths and one flat list of items, in
    /// which the last index moves fastest. For dimensions [2, 3] the six items fill [0,0], [0,1],
    /// [0,2], [1,0], [1,1], [1,2].
    /// </summary>
    private Array ReadGrid(JsonElement e, Type t, string path)
    {
        RequireKind(e, JsonValueKind.Object, path, "an object with 'dimensions' and 'items'");
        CheckKeys(e, path, "dimensions", "items");
        if (!e.TryGetProperty("dimensions", out JsonElement dims) || !e.TryGetProperty("items", out JsonElement items))
            throw Fail(path, "a grid needs 'dimensions' and 'items'");
        RequireKind(dims, JsonValueKind.Array, path + ".dimensions", "an array");
        int rank = t.GetArrayRank();
        if (dims.GetArrayLength() != rank)
            throw Fail(path + ".dimensions", $"expected {rank} lengths");
        int[] lengths = new int[rank];
        // Kept as a long because a product of ints soon outgrows int: 65536 times 65536 is
        // 4294967296.
        long total = 1;
        for (int d = 0; d < rank; d++)
        {
            lengths[d] = ReadInt(dims[d], $"{path}.dimensions[{d}]");
            if (lengths[d] < 0)
                throw Fail($"{path}.dimensions[{d}]", "a length cannot be negative");
            total *= lengths[d];
        }

        RequireKind(items, JsonValueKind.Array, path + ".items", "an array");
        // Ties the lengths to the items really in the file before the grid is created. A length of
        // 0 makes the total 0, so the list must be empty and the division by lengths[d] below is
        // not reached.
        if (items.GetArrayLength() != total)
            throw Fail(path + ".items", $"expected {total} items for those dimensions, found {items.GetArrayLength()}");
        Type element = t.GetElementType()!;
        var grid = Array.CreateInstance(element, lengths);
        int[] index = new int[rank];
        int flat = 0;
        foreach (JsonElement item in items.EnumerateArray())
        {
            int rest = flat;
            // Takes the flat position apart from the last dimension to the first. With lengths [2,
            // 3] and flat 4: 4 % 3 = 1 for the last index and 4 / 3 = 1 is left, then 1 % 2 = 1,
            // so the item goes to [1, 1].
            for (int d = rank - 1; d >= 0; d--)
            {
                index[d] = rest % lengths[d];
                rest /= lengths[d];
            }

            grid.SetValue(ReadValue(item, element, $"{path}.items[{flat}]", null), index);
            flat++;
        }

        return grid;
    }

    /// <summary>
    /// Reads a dictionary from an array of entries. JSON keys can only be text, whereas an entry's
    /// 'key' goes through ReadValue and can have the type the dictionary needs, such as an enum or
    /// a vector.
    /// </summary>
    private object ReadDictionary(JsonElement e, Type t, Type[] args, string path, object? current)
    {
        RequireKind(e, JsonValueKind.Array, path, "an array of { \"key\": ..., \"value\": ... }");
        // Takes the comparer from the dictionary the field already holds, provided it has exactly
        // this type; otherwise null gives the default one.
        object? comparer = current?.GetType() == t ? t.GetProperty("Comparer")!.GetValue(current) : null;
        var dict = (IDictionary)NewWithComparer(t, args[0], comparer);
        int i = 0;
        foreach (JsonElement entry in e.EnumerateArray())
        {
            string entryPath = $"{path}[{i++}]";
            RequireKind(entry, JsonValueKind.Object, entryPath, "an object with 'key' and 'value'");
            CheckKeys(entry, entryPath, "key", "value");
            if (!entry.TryGetProperty("key", out JsonElement k))
                throw Fail(entryPath, "an entry needs a 'key'");
            object key = ReadValue(k, args[0], entryPath + ".key", null) ?? throw Fail(entryPath + ".key", "a key cannot be null");
            // Asks with the dictionary's own comparer, so a case-blind one refuses "a" after "A".
            // Left to Add, the repeat would throw an exception without a path.
            if (dict.Contains(key))
                throw Fail(entryPath + ".key", "this key is given twice");
            object? value = entry.TryGetProperty("value", out JsonElement v) ? ReadValue(v, args[1], entryPath + ".value", null) : null;
            dict.Add(key, value);
        }

        return dict;
    }

    /// <summary>
    /// Accepts a number or a name. A number is taken whether or not a member has that value, so a
    /// combination of flags can be given as its sum.
    /// </summary>
    private object ReadEnum(JsonElement e, Type t, string path)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetInt64(out long l))
                return Enum.ToObject(t, l);
            // Reached by values above the range of long, which an enum based on ulong can have.
            if (e.TryGetUInt64(out ulong u))
                return Enum.ToObject(t, u);
            throw Fail(path, $"expected a {t.Name} value");
        }

        // The name has to match in case. Several names with commas between them also parse and are
        // combined into one value.
        string name = ReadString(e, path);
        // Names only: a number in quotes is a typing mistake, not a value.
        if (name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-' && Enum.TryParse(t, name, ignoreCase: false, out object? value))
            return value!;
        throw Fail(path, $"'{name}' is not a {t.Name} (one of {string.Join(", ", Enum.GetNames(t))})");
    }

    /// <summary>
    /// Reads into the widest integer first and then narrows with a range check. 300 for a byte
    /// parses as a long, then ChangeType throws OverflowException, which becomes a file error.
    /// </summary>
    private object ReadInteger(JsonElement e, Type t, string path)
    {
        RequireKind(e, JsonValueKind.Number, path, "a whole number");
        try
        {
            if (e.TryGetInt64(out long l))
                return Convert.ChangeType(l, t, CultureInfo.InvariantCulture);
            // 9223372036854775808 is one more than a long can hold, so it is tried again as a
            // ulong.
            if (e.TryGetUInt64(out ulong u))
                return Convert.ChangeType(u, t, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Fail(path, $"{e.GetRawText()} does not fit a {Describe(t)}");
        }

        // Reached when neither parse succeeds, as with 1.5.
        throw Fail(path, $"expected a whole number for a {Describe(t)}, found {e.GetRawText()}");
    }

    /// <summary>
    /// Finds an object or component. 'ref' alone looks in this file, 'template' alone gives the
    /// root of another template, and both together give an object inside that template. 'component'
    /// then picks a component on the object found, and the result must fit the declared type. It
    /// may run only after the tree is complete.
    /// </summary>
    private EngineObject ReadReference(JsonElement e, Type declared, string path)
    {
        RequireKind(e, JsonValueKind.Object, path, "a reference ({ \"ref\": id } or { \"template\": path })");
        CheckKeys(e, path, "ref", "template", "component", "index");
        GameObject owner;
        if (e.TryGetProperty("template", out JsonElement templateElement))
        {
            string resource = ReadString(templateElement, path + ".template");
            GameObject top = TemplateFile.LoadReferencedTemplate(resource)
                             ?? throw Fail(path + ".template", $"the template '{resource}' could not be loaded");
            owner = top;
            if (e.TryGetProperty("ref", out JsonElement inside))
            {
                string id = ReadString(inside, path + ".ref");
                // The table is built at the first reference into this template and kept for later
                // ones, since building it walks the whole tree.
                if (!templateIds.TryGetValue(top, out Dictionary<string, GameObject>? byId))
                    templateIds[top] = byId = TemplateIds.ById(top);
                owner = byId.GetValueOrDefault(id) ?? throw Fail(path + ".ref", $"the template '{resource}' has no object '{id}'");
            }
        }
        else if (e.TryGetProperty("ref", out JsonElement refElement))
        {
            string id = ReadString(refElement, path + ".ref");
            owner = ids.GetValueOrDefault(id) ?? throw Fail(path + ".ref", $"no object in this file has the id '{id}'");
        }
        else
        {
            throw Fail(path, "a reference needs a 'ref' or a 'template'");
        }

        EngineObject result = owner;
        if (e.TryGetProperty("component", out JsonElement componentElement))
        {
            string typeName = ReadString(componentElement, path + ".component");
            // 'index' counts from 0 among components of exactly the named type and defaults to the
            // first.
            int index = e.TryGetProperty("index", out JsonElement indexElement) ? ReadInt(indexElement, path + ".index") : 0;
            // The type name must be the component's own: a base class name does not find a
            // subclass. The error text counts from 1, so index 2 is reported as "number 3", while
            // index 0 is reported without a number.
            result = TemplateIds.FindComponent(owner, typeName, index)
                     ?? throw Fail(path + ".component", $"'{owner.Name}' has no {typeName}{(index > 0 ? " number " + (index + 1) : "")}");
        }
        else if (e.TryGetProperty("index", out _))
        {
            throw Fail(path + ".index", "an 'index' belongs with a 'component'");
        }

        // A field declared as a component type fails here if the reference leaves out 'component',
        // because the result is then the GameObject. The check gives a path where storing the
        // value would give a bare reflection error.
        if (!declared.IsInstanceOfType(result))
            throw Fail(path, $"refers to a {result.GetType().Name} where a {declared.Name} is needed");
        return result;
    }

    /// <summary>
    /// Reads one event call: a target, a method name and at most one fixed argument. The key the
    /// argument stands under ("int", "string" and so on) says which mode the call gets; with no
    /// such key the mode stays None.
    /// </summary>
    private PersistentCall ReadCall(JsonElement e, string path)
    {
        RequireKind(e, JsonValueKind.Object, path, "an event call");
        CheckKeys(e, path, "target", "method", "bool", "int", "float", "string", "object", "eventValue");
        // A missing target and a null one mean the same, a call without a target.
        EngineObject? target = e.TryGetProperty("target", out JsonElement t) && t.ValueKind != JsonValueKind.Null
            ? ReadReference(t, typeof(EngineObject), path + ".target")
            : null;
        string method = e.TryGetProperty("method", out JsonElement m) ? ReadString(m, path + ".method") : throw Fail(path, "an event call needs a 'method'");
        PersistentCallMode mode = PersistentCallMode.None;
        object? argument = null;
        int given = 0;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string argPath = path + "." + p.Name;
            switch (p.Name)
            {
                case "bool":
                    (mode, argument) = (PersistentCallMode.Bool, ReadBool(p.Value, argPath));
                    break;
                case "int":
                    (mode, argument) = (PersistentCallMode.Int, ReadInt(p.Value, argPath));
                    break;
                case "float":
                    (mode, argument) = (PersistentCallMode.Float, ReadFloat(p.Value, argPath));
                    break;
                // Null is an argument in its own right here: the mode becomes String with a null
                // value, which differs from giving no argument. 'object' works the same way.
                case "string":
                    (mode, argument) = (PersistentCallMode.String, p.Value.ValueKind == JsonValueKind.Null ? null : ReadString(p.Value, argPath));
                    break;
                case "object":
                    (mode, argument) = (PersistentCallMode.Object, p.Value.ValueKind == JsonValueKind.Null ? null : ReadReference(p.Value, typeof(EngineObject), argPath));
                    break;
                // The call passes on what the event supplies, so the mode is set and the argument
                // stays null.
                case "eventValue":
                    if (!ReadBool(p.Value, argPath))
                        throw Fail(argPath, "leave 'eventValue' out rather than setting it to false");
                    mode = PersistentCallMode.EventValue;
                    break;
                default:
                    // 'target' and 'method' land here and move on to the next key without being
                    // counted; CheckKeys has already refused unknown ones.
                    continue;
            }

            // Counts argument keys, so 'int' next to 'float' is an error, and so is 'int' given
            // twice.
            if (++given > 1)
                throw Fail(argPath, "an event call passes one argument at most");
        }

        return PersistentCall.FromParts(target, method, mode, argument);
    }

    /// <summary>
    /// Fills the four tables from the file's 'assets' block. Each section may be missing, which
    /// leaves its table empty, and a field that asks for an id from it then fails with a message
    /// naming the id.
    /// </summary>
    private void ReadAssets(JsonElement assets, string path)
    {
        RequireKind(assets, JsonValueKind.Object, path, "an object");
        CheckKeys(assets, path, "textures", "meshes", "materials", "sprites");
        // Textures first: materials and sprites use them.
        if (assets.TryGetProperty("textures", out JsonElement texs))
        {
            foreach (var (id, e, p) in Entries(texs, path + ".textures"))
                textures[id] = ReadTexture(e, p);
        }

        if (assets.TryGetProperty("meshes", out JsonElement ms))
        {
            foreach (var (id, e, p) in Entries(ms, path + ".meshes"))
                meshes[id] = ReadMesh(e, p);
        }

        if (assets.TryGetProperty("materials", out JsonElement mats))
        {
            foreach (var (id, e, p) in Entries(mats, path + ".materials"))
                materials[id] = ReadMaterial(e, p);
        }

        if (assets.TryGetProperty("sprites", out JsonElement sps))
        {
            foreach (var (id, e, p) in Entries(sps, path + ".sprites"))
                sprites[id] = ReadCustomSprite(e, p);
        }
    }

    /// <summary>
    /// Checks a whole section before its first asset is built and returns the entries in file
    /// order. It guarantees that the ids are unique within the section and that each value is an
    /// object, so the asset readers can call CheckKeys at once.
    /// </summary>
    private List<(string Id, JsonElement Value, string Path)> Entries(JsonElement table, string path)
    {
        RequireKind(table, JsonValueKind.Object, path, "an object of assets by id");
        var list = new List<(string, JsonElement, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in table.EnumerateObject())
        {
            string entryPath = path + "." + p.Name;
            // Without the repeat check a second asset would silently replace the first in the
            // table. The atlas id is refused because TextureOf answers it before looking in the
            // table, so such an entry could not be reached.
            if (p.Name == AtlasId || !seen.Add(p.Name))
                throw Fail(entryPath, $"the id '{p.Name}' is {(p.Name == AtlasId ? "kept for the sprite atlas" : "used twice")}");
            RequireKind(p.Value, JsonValueKind.Object, entryPath, "an object");
            list.Add((p.Name, p.Value, entryPath));
        }

        return list;
    }

    /// <summary>
    /// Builds a texture of the given size and optionally fills it. Width and height are required;
    /// without 'pixels' the texture keeps the content it was made with.
    /// </summary>
    private Texture ReadTexture(JsonElement e, string path)
    {
        CheckKeys(e, path, "name", "width", "height", "filter", "wrap", "pixels");
        int width = ReadInt(Required(e, "width", path), path + ".width");
        int height = ReadInt(Required(e, "height", path), path + ".height");
        // Checked before the texture is made, so that a mistyped size ends in a message and not in
        // a huge allocation.
        if (width is < 1 or > 4096 || height is < 1 or > 4096)
            throw Fail(path, $"a texture is 1 to 4096 pixels each way, not {width}x{height}");
        var texture = new Texture(width, height, e.TryGetProperty("name", out JsonElement n) ? ReadString(n, path + ".name") : "Texture");
        if (e.TryGetProperty("filter", out JsonElement filter))
            texture.Filter = (TextureFilter)ReadEnum(filter, typeof(TextureFilter), path + ".filter");
        if (e.TryGetProperty("wrap", out JsonElement wrap))
            texture.Wrap = (TextureWrap)ReadEnum(wrap, typeof(TextureWrap), path + ".wrap");
        if (e.TryGetProperty("pixels", out JsonElement pixels))
        {
            byte[] bytes;
            try
            {
                bytes = Convert.FromBase64String(ReadString(pixels, path + ".pixels"));
            }
            catch (FormatException)
            {
                throw Fail(path + ".pixels", "expected base-64 text");
            }

            // The data must fill the pixel array exactly. BlockCopy would throw on too much and
            // leave the rest untouched on too little.
            if (bytes.Length != texture.Pixels.Length)
                throw Fail(path + ".pixels", $"expected {texture.Pixels.Length} bytes (RGBA for {width}x{height}), found {bytes.Length}");
            Buffer.BlockCopy(bytes, 0, texture.Pixels, 0, bytes.Length);
            // The pixels were written straight into the array, so the texture has to be told that
            // its content is different.
            texture.MarkChanged();
        }

        return texture;
    }

    /// <summary>
    /// Builds a mesh from lists of numbers. The vertices are read first because the triangle
    /// indices are checked against their count. A missing 'vertices' counts as an empty list, and
    /// then no index is valid.
    /// </summary>
    private Mesh ReadMesh(JsonElement e, string path)
    {
        CheckKeys(e, path, "name", "vertices", "normals", "uv", "tangents", "colors", "triangles");
        var mesh = new Mesh(e.TryGetProperty("name", out JsonElement n) ? ReadString(n, path + ".name") : "Mesh");
        Vector3[] vertices = e.TryGetProperty("vertices", out JsonElement v) ? ReadList(v, path + ".vertices", ReadVector3) : [];
        mesh.Vertices = vertices;
        if (e.TryGetProperty("normals", out JsonElement normals))
            mesh.Normals = ReadList(normals, path + ".normals", ReadVector3);
        if (e.TryGetProperty("uv", out JsonElement uv))
            mesh.Uv = ReadList(uv, path + ".uv", (x, p) => { float[] f = ReadFloats(x, 2, p); return new Vector2(f[0], f[1]); });
        if (e.TryGetProperty("tangents", out JsonElement tangents))
            mesh.Tangents = ReadList(tangents, path + ".tangents", (x, p) => { float[] f = ReadFloats(x, 4, p); return new Vector4(f[0], f[1], f[2], f[3]); });
        // Null is accepted for the colours and leaves them as the mesh was made.
        if (e.TryGetProperty("colors", out JsonElement colors) && colors.ValueKind != JsonValueKind.Null)
            mesh.Colors = ReadList(colors, path + ".colors", (x, p) => { float[] f = ReadFloats(x, 4, p); return new Color(f[0], f[1], f[2], f[3]); });
        if (e.TryGetProperty("triangles", out JsonElement tris))
        {
            RequireKind(tris, JsonValueKind.Array, path + ".triangles", "an array");
            // Room for three indices per entry, which fits the nested form; the flat form fills a
            // third of it.
            var indices = new List<int>(tris.GetArrayLength() * 3);
            int i = 0;
            foreach (JsonElement t in tris.EnumerateArray())
            {
                string p = $"{path}.triangles[{i++}]";
                // Triangles come in two forms: [[0,1,2],[2,1,3]] and the flat [0,1,2,2,1,3] give
                // the same six indices.
                if (t.ValueKind == JsonValueKind.Array)
                {
                    if (t.GetArrayLength() != 3)
                        throw Fail(p, "a triangle has three vertex indices");
                    foreach (JsonElement x in t.EnumerateArray())
                        indices.Add(ReadIndex(x, p, vertices.Length));
                }
                else
                {
                    indices.Add(ReadIndex(t, p, vertices.Length));
                }
            }

            mesh.Triangles = indices.ToArray();
        }

        return mesh;
    }

    /// <summary>
    /// Returns an index that is certain to hit a vertex. With 4 vertices 3 passes, while 4 and -1
    /// fail, so the mistake shows up with its path and not when the mesh is used.
    /// </summary>
    private int ReadIndex(JsonElement e, string path, int vertexCount)
    {
        int index = ReadInt(e, path);
        if (index < 0 || index >= vertexCount)
            throw Fail(path, $"vertex index {index} is outside the {vertexCount} vertices");
        return index;
    }

    /// <summary>
    /// Starts from a new material and changes just what the file mentions; a key left out leaves
    /// the material's own default. Texture ids resolve at once, which relies on ReadAssets having
    /// read the textures before the materials.
    /// </summary>
    private Material ReadMaterial(JsonElement e, string path)
    {
        CheckKeys(e, path, "name", "shader", "color", "texture", "textureScale", "textureOffset", "emission", "colors", "floats", "vectors", "textures");
        var material = new Material(e.TryGetProperty("name", out JsonElement n) ? ReadString(n, path + ".name") : "Material");
        if (e.TryGetProperty("shader", out JsonElement shader))
        {
            string name = ReadString(shader, path + ".shader");
            material.Shader = SurfaceShader.Find(name) ?? throw Fail(path + ".shader", $"unknown shader '{name}'");
        }

        if (e.TryGetProperty("color", out JsonElement color))
            material.Color = ReadColour(color, path + ".color");
        // Here null means the same as no key, and the material's texture is not touched.
        if (e.TryGetProperty("texture", out JsonElement texture) && texture.ValueKind != JsonValueKind.Null)
            material.Texture = TextureOf(ReadString(texture, path + ".texture"), path + ".texture");
        if (e.TryGetProperty("textureScale", out JsonElement scale))
            material.TextureScale = ReadVector2(scale, path + ".textureScale");
        if (e.TryGetProperty("textureOffset", out JsonElement offset))
            material.TextureOffset = ReadVector2(offset, path + ".textureOffset");
        if (e.TryGetProperty("emission", out JsonElement emission))
            material.Emission = ReadColour(emission, path + ".emission");
        foreach (var (name, value, p) in Named(e, "colors", path))
            material.SetColor(name, ReadColour(value, p));
        foreach (var (name, value, p) in Named(e, "floats", path))
            material.SetFloat(name, ReadFloat(value, p));
        foreach (var (name, value, p) in Named(e, "vectors", path))
        {
            float[] f = ReadFloats(value, 4, p);
            material.SetVector(name, new Vector4(f[0], f[1], f[2], f[3]));
        }

        foreach (var (name, value, p) in Named(e, "textures", path))
        {
            RequireKind(value, JsonValueKind.Object, p, "an object");
            CheckKeys(value, p, "texture", "scale", "offset");
            // A null is passed on here and sets the named texture to none, unlike a missing key,
            // which leaves it alone. Scale and offset are applied separately and can be given
            // without a texture.
            if (value.TryGetProperty("texture", out JsonElement tex))
                material.SetTexture(name, tex.ValueKind == JsonValueKind.Null ? null : TextureOf(ReadString(tex, p + ".texture"), p + ".texture"));
            if (value.TryGetProperty("scale", out JsonElement s))
                material.SetTextureScale(name, ReadVector2(s, p + ".scale"));
            if (value.TryGetProperty("offset", out JsonElement o))
                material.SetTextureOffset(name, ReadVector2(o, p + ".offset"));
        }

        return material;
    }

    /// <summary>
    /// Lists the named values under one key of a material with their paths. A missing key gives an
    /// empty list, so the callers' loops need no test of their own.
    /// </summary>
    private IEnumerable<(string Name, JsonElement Value, string Path)> Named(JsonElement e, string key, string path)
    {
        if (!e.TryGetProperty(key, out JsonElement table))
            return [];
        RequireKind(table, JsonValueKind.Object, path + "." + key, "an object");
        return table.EnumerateObject().Select(p => (p.Name, p.Value, path + "." + key + "." + p.Name)).ToList();
    }

    /// <summary>
    /// Builds a sprite from a texture and a rectangle, which are both required. The rest has
    /// defaults: no border, 100 pixels per unit, the name "Sprite", and a null pivot that is left
    /// to the Sprite constructor. The texture may be the atlas id.
    /// </summary>
    private Sprite ReadCustomSprite(JsonElement e, string path)
    {
        CheckKeys(e, path, "name", "texture", "rect", "border", "pivot", "pixelsPerUnit");
        Texture texture = TextureOf(ReadString(Required(e, "texture", path), path + ".texture"), path + ".texture");
        float[] r = ReadFloats(Required(e, "rect", path), 4, path + ".rect");
        Vector4 border = e.TryGetProperty("border", out JsonElement b) ? ToVector4(ReadFloats(b, 4, path + ".border")) : Vector4.Zero;
        Vector2? pivot = e.TryGetProperty("pivot", out JsonElement pv) ? ReadVector2(pv, path + ".pivot") : null;
        float ppu = e.TryGetProperty("pixelsPerUnit", out JsonElement ppuElement) ? ReadFloat(ppuElement, path + ".pixelsPerUnit") : 100f;
        string name = e.TryGetProperty("name", out JsonElement n) ? ReadString(n, path + ".name") : "Sprite";
        return new Sprite(name, texture, new Rect(r[0], r[1], r[2], r[3]), border, pivot, ppu);
    }

    /// <summary>
    /// Resolves a sprite field in one of two ways: 'sprite' asks the engine's own sprites by name,
    /// 'customSprite' asks the table filled from this file's assets.
    /// </summary>
    private Sprite ReadSprite(JsonElement e, string path)
    {
        RequireKind(e, JsonValueKind.Object, path, "a sprite ({ \"sprite\": name } or { \"customSprite\": id })");
        CheckKeys(e, path, "sprite", "customSprite");
        if (e.TryGetProperty("sprite", out JsonElement named))
        {
            string name = ReadString(named, path + ".sprite");
            return Sprites.TryGet(name, out Sprite? sprite) ? sprite! : throw Fail(path + ".sprite", $"there is no sprite called '{name}'");
        }

        if (e.TryGetProperty("customSprite", out JsonElement custom))
        {
            string id = ReadString(custom, path + ".customSprite");
            return sprites.GetValueOrDefault(id) ?? throw Fail(path + ".customSprite", $"no sprite '{id}' among the file's assets");
        }

        throw Fail(path, "a sprite needs a 'sprite' or a 'customSprite'");
    }

    /// <summary>
    /// Looks up a mesh or material. The key serves both as the JSON key and as the word for the
    /// asset in error messages. Textures go through TextureOf instead, because of the atlas id.
    /// </summary>
    private T AssetReference<T>(JsonElement e, string key, Dictionary<string, T> table, string path) where T : class
    {
        string id = AssetKey(e, key, path);
        return table.GetValueOrDefault(id) ?? throw Fail(path + "." + key, $"no {key} '{id}' among the file's assets");
    }

    /// <summary>
    /// Takes the id out of a reference such as { "material": id }. The object must have this one
    /// key and no other.
    /// </summary>
    private string AssetKey(JsonElement e, string key, string path)
    {
        RequireKind(e, JsonValueKind.Object, path, $"a {key} reference ({{ \"{key}\": id }})");
        CheckKeys(e, path, key);
        return ReadString(Required(e, key, path), path + "." + key);
    }

    /// <summary>
    /// Answers the atlas id with the engine's atlas and looks up other ids among the file's
    /// textures.
    /// </summary>
    private Texture TextureOf(string id, string path)
    {
        if (id == AtlasId)
            return Sprites.Atlas;
        return textures.GetValueOrDefault(id) ?? throw Fail(path, $"no texture '{id}' among the file's assets");
    }

    /// <summary>
    /// Reads an array through the given function, which gets each item with its own path, such as
    /// "vertices[7]", so that an error points at the item.
    /// </summary>
    private T[] ReadList<T>(JsonElement e, string path, Func<JsonElement, string, T> read)
    {
        RequireKind(e, JsonValueKind.Array, path, "an array");
        var items = new T[e.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            items[i] = read(item, $"{path}[{i}]");
            i++;
        }

        return items;
    }

    private Vector2 ReadVector2(JsonElement e, string path)
    {
        float[] f = ReadFloats(e, 2, path);
        return new Vector2(f[0], f[1]);
    }

    private Vector3 ReadVector3(JsonElement e, string path)
    {
        float[] f = ReadFloats(e, 3, path);
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>
    /// Needs four numbers; a colour with three fails, as alpha has no default.
    /// </summary>
    private Color ReadColour(JsonElement e, string path)
    {
        float[] f = ReadFloats(e, 4, path);
        return new Color(f[0], f[1], f[2], f[3]);
    }

    private static Vector4 ToVector4(float[] f) => new(f[0], f[1], f[2], f[3]);

    /// <summary>
    /// Returns exactly the asked number of floats or throws, so callers index the result without
    /// checking its length.
    /// </summary>
    private float[] ReadFloats(JsonElement e, int count, string path)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw Fail(path, $"expected an array of {count} numbers");
        float[] values = new float[count];
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            values[i] = ReadFloat(item, $"{path}[{i}]");
            i++;
        }

        return values;
    }

    /// <summary>
    /// Parses the number's own text directly as a float. Going through double would round twice and
    /// could end on a neighbouring value. The invariant culture keeps '.' as the decimal point on
    /// every machine.
    /// </summary>
    private float ReadFloat(JsonElement e, string path)
    {
        // JSON has no number for NaN or the infinities, so they come as text. Other text falls
        // through and fails as "expected a number, found text".
        if (e.ValueKind == JsonValueKind.String && NonFinite(e.GetString()) is { } special)
            return (float)special;
        RequireKind(e, JsonValueKind.Number, path, "a number");
        return float.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private double ReadDouble(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String && NonFinite(e.GetString()) is { } special)
            return special;
        RequireKind(e, JsonValueKind.Number, path, "a number");
        return double.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The spellings match those TemplateNode writes, case included; null means the text is not one
    /// of them.
    /// </summary>
    private static double? NonFinite(string? s) => s switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => null,
    };

    /// <summary>
    /// Both 1.5 and 3000000000 fail with the same message, the first for its fraction and the
    /// second for being past the range of int.
    /// </summary>
    private int ReadInt(JsonElement e, string path)
    {
        RequireKind(e, JsonValueKind.Number, path, "a whole number");
        return e.TryGetInt32(out int v) ? v : throw Fail(path, $"expected a whole number, found {e.GetRawText()}");
    }

    /// <summary>
    /// Takes the JSON literals alone; 0, 1 and "true" are errors.
    /// </summary>
    private bool ReadBool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(path, $"expected true or false, found {Kind(e)}"),
    };

    /// <summary>
    /// Once the kind is String, GetString cannot give null. Empty text passes.
    /// </summary>
    private string ReadString(JsonElement e, string path)
    {
        RequireKind(e, JsonValueKind.String, path, "text");
        return e.GetString()!;
    }

    /// <summary>
    /// Asks for the key to be there, not for a usable value: a null gets through and is refused by
    /// the caller's own reader.
    /// </summary>
    private JsonElement Required(JsonElement e, string key, string path) =>
        e.TryGetProperty(key, out JsonElement value) ? value : throw Fail(path, $"'{key}' is missing");

    /// <summary>
    /// The 'what' text completes the sentence "expected ..., found ...", so callers phrase it with
    /// its article or with a small sample of the form.
    /// </summary>
    private void RequireKind(JsonElement e, JsonValueKind kind, string path, string what)
    {
        if (e.ValueKind != kind)
            throw Fail(path, $"expected {what}, found {Kind(e)}");
    }

    /// <summary>
    /// Turns a misspelt key into an error, where it would otherwise be ignored and the default
    /// kept. Names must match in case. The element has to be an object already, because enumerating
    /// another kind throws an exception without a path.
    /// </summary>
    private void CheckKeys(JsonElement e, string path, params string[] allowed)
    {
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw Fail(path + "." + p.Name, $"unknown key '{p.Name}' (expected {string.Join(", ", allowed)})");
        }
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Uses the same type names as template files do, so a name from a message can be matched with
    /// the file.
    /// </summary>
    private static string Describe(Type type) => TemplateTypes.NameOf(type);

    /// <summary>
    /// Reflection wraps an exception thrown by a constructor, and the wrapper's message says
    /// nothing about the cause. This takes off one such layer and returns other exceptions
    /// unchanged.
    /// </summary>
    private static Exception Inner(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;

    /// <summary>
    /// Cuts the parser's message at " Path:", because Read reports the position itself; "Bad value.
    /// Path: $.a" becomes "Bad value." A message without that mark comes back whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }

    /// <summary>
    /// Builds the exception and leaves the throwing to the caller. That lets it stand in "?? throw
    /// Fail(...)" and shows the compiler that the path ends there. A message reads "source:
    /// $.root.name: expected text, found a number".
    /// </summary>
    private TemplateException Fail(string path, string message) => new($"{source}: {path}: {message}");
}
