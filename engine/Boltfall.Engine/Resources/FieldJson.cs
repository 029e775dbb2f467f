/*
 * Converts stored field values to and from JSON. Read picks the JSON form from the declared type,
 * Write from the runtime value, and both recurse through arrays, lists, dictionaries and nested
 * records. ReadFields and WriteFields handle the fields of one object, as listed by
 * SerializedFields, and call Read and Write for the values. References and assets go through a
 * context given by the caller; with a null context they become null in both directions. A change
 * to one form has to be made on the reading and the writing side together.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Boltfall.Engine;

/// <summary>Reads and writes stored field values as JSON, by the field's declared type.</summary>
internal static class FieldJson
{
    /// <summary>How references and assets are resolved while reading.</summary>
    internal interface IReadContext
    {
        /// <summary>Records a reference to resolve once the whole tree exists.</summary>
        object? Reference(JsonElement refValue, int index, Type type, Action<object?> assign);
        /// <summary>
        /// Takes no assign callback, so the asset has to be returned at once; the context for data
        /// assets throws a FormatException when the name finds nothing.
        /// </summary>
        object? Asset(string name, Type type);
    }

    /// <summary>How references and assets are named while writing.</summary>
    internal interface IWriteContext
    {
        /// <summary>The child index path of an object or component inside the tree being written, or null.</summary>
        (int[] path, int index)? PathOf(EngineObject obj);
        /// <summary>
        /// Asked after PathOf has given null, so an object inside the tree is stored as a reference
        /// even if it has an asset name. Null here stores JSON null.
        /// </summary>
        string? AssetName(EngineObject obj);

        /// <summary>Decimal places that numbers are rounded to, or null to write them exactly.</summary>
        int? Decimals { get; }
    }

    /// <summary>
    /// A field declared as plain EngineObject counts too. Types that pass may store an asset as a
    /// bare string; GameObject and Component fields need the object form.
    /// </summary>
    static bool IsAssetType(Type t) => typeof(EngineObject).IsAssignableFrom(t) && !typeof(GameObject).IsAssignableFrom(t) && !typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// The caller stores the returned value at once. The assign callback is handed to the context
    /// for references, which may call it later to replace that value once the target exists.
    /// </summary>
    internal static object? Read(JsonElement e, Type type, IReadContext? ctx, Action<object?> assign)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            // ReadFields then stores this null, so a reference named in the JSON is cleared on an
            // existing object, even when the JSON holds a path.
            if (ctx is null) return null;
            // A missing index means 0, matching Write, which leaves a zero index out.
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out var r))
                return ctx.Reference(r, e.TryGetProperty("index", out var ix) ? ix.GetInt32() : 0, type, assign);
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out var a))
                return ctx.Asset(a.GetString() ?? "", type);
            if (e.ValueKind == JsonValueKind.String && IsAssetType(type))
                return ctx.Asset(e.GetString()!, type);
            throw new FormatException($"expected {{\"ref\": ...}} or {{\"asset\": ...}} for a {type.Name}");
        }
        // A number or boolean keeps its text, so 12 reads as "12".
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : e.ToString();
        if (type == typeof(bool)) return e.ValueKind == JsonValueKind.True || (e.ValueKind == JsonValueKind.Number && e.GetDouble() != 0);
        // Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        if (type == typeof(int)) return e.ValueKind == JsonValueKind.Number ? (int)Math.Round(e.GetDouble()) : int.Parse(e.GetString()!, CultureInfo.InvariantCulture);
        if (type == typeof(long)) return e.GetInt64();
        // Strings are accepted because WriteFloat stores infinities as "Infinity" and "-Infinity",
        // which parse back here.
        if (type == typeof(float)) return (float)Number(e.ValueKind == JsonValueKind.String ? float.Parse(e.GetString()!, CultureInfo.InvariantCulture) : (float)e.GetDouble());
        if (type == typeof(double)) return Number(e.ValueKind == JsonValueKind.String ? double.Parse(e.GetString()!, CultureInfo.InvariantCulture) : e.GetDouble());
        if (type == typeof(byte)) return e.GetByte();
        if (type == typeof(uint)) return e.GetUInt32();
        // Names match in any case. Combined flags and values without a name also come back, since
        // Enum.Parse takes "A, B" and numeric text.
        if (type.IsEnum)
            return e.ValueKind == JsonValueKind.String ? Enum.Parse(type, e.GetString()!, true) : Enum.ToObject(type, e.GetInt32());
        if (type == typeof(Vector2)) { var f = Floats(e, 2); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) { var f = Floats(e, 3); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { var f = Floats(e, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion))
        {
            // Four numbers are x, y, z, w and are normalised; three are Euler angles, the form
            // Write produces.
            var f = Floats(e, -1);
            return f.Length == 4 ? Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3])) : Quat.Euler(f[0], f[1], f[2]);
        }
        if (type == typeof(Color))
        {
            // A colour is either HTML text or an array, where a missing fourth number means full
            // alpha of 1.
            if (e.ValueKind == JsonValueKind.String)
                return Color.TryParseHtml(e.GetString(), out var c) ? c : throw new FormatException($"'{e.GetString()}' is not a colour");
            var f = Floats(e, -1);
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }
        if (type == typeof(Rect)) { var f = Floats(e, 4); return new Rect(f[0], f[1], f[2], f[3]); }
        // Null has already returned at the top, so the underlying type gets a real value here.
        if (Nullable.GetUnderlyingType(type) is { } under) return Read(e, under, ctx, assign);
        if (type.IsArray)
        {
            var et = type.GetElementType()!;
            var items = e.EnumerateArray().ToList();
            var arr = Array.CreateInstance(et, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                // The copy keeps the slot for a late assign. The loop variable is shared by the
                // callbacks, so after three items they would all write to index 3, past the end.
                int k = i;
                arr.SetValue(Read(items[i], et, ctx, v => arr.SetValue(v, k)), i);
            }
            return arr;
        }
        if (SerializedFields.IsList(type))
        {
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // The item is added even while its reference is still pending, so that slot k
                // exists when assign runs and later items keep their positions.
                int k = i++;
                list.Add(Read(item, et, ctx, v => list[k] = v));
            }
            return list;
        }
        if (SerializedFields.IsDictionary(type))
        {
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object for {type.Name}");
            var args = type.GetGenericArguments();
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var p in e.EnumerateObject())
            {
                // JSON keys are text, so "3" becomes 3 for an int key and enum names match in any
                // case. Of two equal keys, the later one wins.
                object key = args[0] == typeof(string) ? p.Name
                    : args[0].IsEnum ? Enum.Parse(args[0], p.Name, true)
                    : Convert.ChangeType(p.Name, args[0], CultureInfo.InvariantCulture);
                dict[key] = Read(p.Value, args[1], ctx, v => dict[key] = v);
            }
            return dict;
        }
        // What remains is a nested record. The constructor may be non-public, and a struct stays
        // boxed in target while its fields are set by reflection.
        if (type.IsClass || (type.IsValueType && !type.IsPrimitive))
        {
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object for {type.Name}");
            object target = Activator.CreateInstance(type, true)!;
            // The null skips unknown names inside nested records, even when the outer call refuses
            // them.
            ReadFields(e, target, ctx, null);
            return target;
        }
        // Reached by primitives with no case above, such as short or char.
        throw new FormatException($"fields of type {type.Name} cannot be stored");
    }

    /// <summary>Sets the fields named in <paramref name="obj"/>; unknown names are an error.</summary>
    internal static void ReadFields(JsonElement obj, object target, IReadContext? ctx, Func<string, Exception>? unknown)
    {
        // Fields that the JSON doesn't name keep the value they had, which is what lets
        // FromJsonOverwrite make a partial update.
        var fields = SerializedFields.ByName(target.GetType());
        foreach (var p in obj.EnumerateObject())
        {
            if (!fields.TryGetValue(p.Name, out var f))
            {
                // Names are refused when the caller supplies a factory, as the data asset loader
                // does, and skipped when it passes null, as JsonUtility does. The throw is outside
                // the try, so the exception arrives unwrapped.
                if (unknown is not null) throw unknown(p.Name);
                continue;
            }
            object? value;
            try { value = Read(p.Value, f.FieldType, ctx, v => f.SetValue(target, v)); }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or ArgumentException or OverflowException or KeyNotFoundException)
            {
                // Each level adds its name, so a fault in b inside a reads "field 'a': field 'b':
                // ...". AssetFormatException is not in the filter and passes through with its own
                // file name.
                throw new FormatException($"field '{p.Name}': {ex.Message}", ex);
            }
            f.SetValue(target, value);
        }
    }

    /// <summary>A stored number must be one: NaN is refused (an infinity may stand for "no limit").</summary>
    static double Number(double d) =>
        !double.IsNaN(d) ? d : throw new FormatException("NaN is not a number");

    /// <summary>
    /// A positive count must match exactly; a negative one asks for at least three numbers and
    /// leaves the choice of form to the caller.
    /// </summary>
    static float[] Floats(JsonElement e, int count)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException("expected an array of numbers");
        var f = new float[e.GetArrayLength()];
        int n = 0;
        foreach (var x in e.EnumerateArray())
            f[n++] = x.ValueKind == JsonValueKind.String ? float.Parse(x.GetString()!, CultureInfo.InvariantCulture) : (float)x.GetDouble();
        if (count > 0 && f.Length != count) throw new FormatException($"expected {count} numbers, found {f.Length}");
        if (count < 0 && f.Length < 3) throw new FormatException($"expected 3 or 4 numbers, found {f.Length}");
        foreach (var v in f)
        {
            // Unlike a single float field, a component may not be infinite. This also catches
            // numbers too large for a float, such as 1e300, which the cast turns into infinity.
            if (!float.IsFinite(v)) throw new FormatException($"{v.ToString(CultureInfo.InvariantCulture)} is not a finite number");
            if (MathF.Abs(v) > MaxCoordinate) throw new FormatException($"{v.ToString(CultureInfo.InvariantCulture)} is out of range (at most {MaxCoordinate:0e0} either way)");
        }
        return f;
    }

    /// <summary>The largest magnitude of a stored position, size, rotation or colour component: far beyond any scene.</summary>
    const float MaxCoordinate = 1e6f;

    /// <summary>
    /// The declared type matters just for engine objects, where it decides how an asset name is
    /// written; everything else follows the runtime type.
    /// </summary>
    internal static void Write(Utf8JsonWriter w, object? value, Type type, IWriteContext? ctx)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case EngineObject eo:
                // The third child of a prefab root's first child is stored as {"ref": [0, 2]}, and
                // the root itself as an empty path.
                if (ctx is not null && ctx.PathOf(eo) is { } p)
                {
                    w.WriteStartObject();
                    w.WriteStartArray("ref");
                    foreach (var i in p.path) w.WriteNumberValue(i);
                    w.WriteEndArray();
                    if (p.index != 0) w.WriteNumber("index", p.index);
                    w.WriteEndObject();
                }
                else if (ctx?.AssetName(eo) is { } asset)
                {
                    // Read refuses a bare string for a field that is not of an asset type, so such
                    // a field gets the object form.
                    if (IsAssetType(type)) w.WriteStringValue(asset);
                    else { w.WriteStartObject(); w.WriteString("asset", asset); w.WriteEndObject(); }
                }
                else w.WriteNullValue();
                return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case uint u: w.WriteNumberValue(u); return;
            case byte by: w.WriteNumberValue(by); return;
            case float f: WriteFloat(w, f, ctx); return;
            // The Decimals setting does not reach doubles; they are written in full.
            case double d:
                if (double.IsFinite(d)) w.WriteNumberValue(d);
                else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                return;
            case Enum en: w.WriteStringValue(en.ToString()); return;
            case Vector2 v2: Floats(w, ctx, v2.X, v2.Y); return;
            case Vector3 v3: Floats(w, ctx, v3.X, v3.Y, v3.Z); return;
            case Vector4 v4: Floats(w, ctx, v4.X, v4.Y, v4.Z, v4.W); return;
            case Quaternion q: { var eu = Quat.ToEuler(q); Floats(w, ctx, eu.X, eu.Y, eu.Z); return; }
            case Color c: Floats(w, ctx, c.r, c.g, c.b, c.a); return;
            case Rect r: Floats(w, ctx, r.x, r.y, r.width, r.height); return;
        }
        var t = value.GetType();
        if (value is IList list && (t.IsArray || SerializedFields.IsList(t)))
        {
            var et = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            w.WriteStartArray();
            foreach (var item in list) Write(w, item, et, ctx);
            w.WriteEndArray();
            return;
        }
        if (value is IDictionary dict && SerializedFields.IsDictionary(t))
        {
            var vt = t.GetGenericArguments()[1];
            w.WriteStartObject();
            foreach (DictionaryEntry kv in dict)
            {
                // Culture-independent text, so that Read can convert the key back on a machine
                // with other regional settings.
                w.WritePropertyName(Convert.ToString(kv.Key, CultureInfo.InvariantCulture) ?? "");
                Write(w, kv.Value, vt, ctx);
            }
            w.WriteEndObject();
            return;
        }
        w.WriteStartObject();
        WriteFields(w, value, ctx);
        w.WriteEndObject();
    }

    /// <summary>
    /// The caller opens and closes the JSON object, which lets it put keys of its own beside the
    /// fields. Null and default values are written too.
    /// </summary>
    internal static void WriteFields(Utf8JsonWriter w, object target, IWriteContext? ctx)
    {
        foreach (var f in SerializedFields.Of(target.GetType()))
        {
            w.WritePropertyName(f.Name);
            Write(w, f.GetValue(target), f.FieldType, ctx);
        }
    }

    static void WriteFloat(Utf8JsonWriter w, float f, IWriteContext? ctx)
    {
        // JSON numbers cannot hold infinities or NaN; they are stored as "Infinity", "-Infinity", "NaN".
        if (!float.IsFinite(f)) w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
        else if (ctx?.Decimals is int places)
        {
            // Rounded, a value read back and written again gives the same text; zero has no sign.
            double r = Math.Round((double)f, places, MidpointRounding.ToEven);
            // With three places, 0.12345 becomes 0.123 and -0.0004 becomes 0. The cast back to
            // float gives the shortest text, without the extra digits of a double. Math.Round
            // accepts 0 to 15 places and throws outside that range.
            w.WriteRawValue(r == 0 ? "0" : ((float)r).ToString("R", CultureInfo.InvariantCulture));
        }
        else w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture));
    }

    static void Floats(Utf8JsonWriter w, IWriteContext? ctx, params float[] values)
    {
        w.WriteStartArray();
        foreach (var v in values) WriteFloat(w, v, ctx);
        w.WriteEndArray();
    }
}
