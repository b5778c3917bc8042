/*
 * Turns rig JSON into a SkeletonData that SkeletonRenderer can pose without further checks. Load
 * fetches the text and the sheet it names, then hands both to Parse, which runs Read over the
 * document. Read fills one SkeletonData in a fixed order, bones, slots, skins, then animations,
 * because each part resolves names against the ones before it and keeps the list index it finds.
 * The small helpers at the end check a value's JSON kind before reading it, and take a text saying
 * where they are so that the message can name the faulty element.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Drawing;
using Engine.Resources;

namespace Engine.Animation
{
    /// The rig reader. Every rejection throws a FormatException naming the element, caught once
    /// at the top and turned into one log line.
    internal static class SkeletonJson
    {
        /// <summary>
        /// The text is parsed twice: here only to learn the sheet's name, then in full by Parse,
        /// which needs the sheet already loaded to look up sprites.
        /// </summary>
        public static SkeletonData Load(ResourceLoader resources, string path, Log log)
        {
            string text = resources.LoadText(path);
            if (text == null)
            {
                log.Write($"Rig {path}: not found");
                return null;
            }
            string sheetPath;
            try
            {
                using var doc = JsonDocument.Parse(text);
                // An absent or non-string 'sheet' gives null, and the rig is then read with no
                // sprites. A root that is not an object also passes here with null; Read rejects
                // it later, so the fault is still logged once.
                sheetPath = doc.RootElement.ValueKind == JsonValueKind.Object &&
                            doc.RootElement.TryGetProperty("sheet", out var s) && s.ValueKind == JsonValueKind.String
                    ? s.GetString() : null;
            }
            catch (JsonException e)
            {
                log.Write($"Rig {path}: {e.Message}");
                return null;
            }
            SpriteSheet sheet = null;
            if (sheetPath != null)
            {
                // Both files of the sheet are looked for first, so a missing one is reported under
                // the rig's own path.
                if (resources.FindFile(sheetPath + ".png") == null || resources.FindFile(sheetPath + ".sheet.json") == null)
                {
                    log.Write($"Rig {path}: sheet '{sheetPath}' not found");
                    return null;
                }
                sheet = resources.LoadSheet(sheetPath);
                if (sheet == null) return null; // the sheet reader has said why
            }
            return Parse(text, sheet, log, path);
        }

        public static SkeletonData Parse(string json, SpriteSheet sheet, Log log, string source)
        {
            try
            {
                // Null text becomes empty text, which is not valid JSON, so it ends in the catch
                // below like any other malformed rig. The document is disposed on return; the rig
                // keeps only strings and numbers read out of it, no JsonElement.
                using var doc = JsonDocument.Parse(json ?? "");
                return Read(doc.RootElement, sheet, source);
            }
            catch (Exception e) when (e is JsonException || e is FormatException)
            {
                // Only these two exception types become a log line. JsonElement throws
                // InvalidOperationException when asked for a property of a non-object, and that
                // would pass through, which is why the readers check ValueKind before they look
                // inside an element.
                log?.Write($"Rig {source}: {e.Message}");
                return null;
            }
        }

        private static SkeletonData Read(JsonElement root, SpriteSheet sheet, string source)
        {
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the rig must be a JSON object");
            var data = new SkeletonData { Name = source };
            // The order matters: slots look up bones, skins look up slots and are sized by the
            // final slot count, and animations check attachment names against the default skin.
            ReadBones(root, data);
            ReadSlots(root, data);
            ReadSkins(root, data, sheet);
            // Has to wait until the skins are read. A name found in the default skin resolves
            // under whichever skin is worn, as the renderer falls back to the default skin when
            // the worn one lacks it.
            foreach (var slot in data.Slots)
                if (slot.Attachment != null && data.DefaultSkin.Get(slot.Index, slot.Attachment) == null)
                    throw new FormatException($"slot '{slot.Name}' shows attachment '{slot.Attachment}' that the default skin lacks");
            if (root.TryGetProperty("animations", out var anims))
            {
                foreach (var a in Members(anims, "animations"))
                {
                    var anim = ReadAnimation(a.Name, a.Value, data);
                    // A JSON object may repeat a name and its enumeration yields both, so
                    // duplicates have to be caught here.
                    if (!data.Animations.TryAdd(a.Name, anim)) throw new FormatException($"animation '{a.Name}' is defined twice");
                }
            }
            return data;
        }

        /// <summary>
        /// Bones are added in file order, so a bone's Index is its place in the list and also in
        /// the renderer's pose arrays.
        /// </summary>
        private static void ReadBones(JsonElement root, SkeletonData data)
        {
            if (!root.TryGetProperty("bones", out var bones) || bones.ValueKind != JsonValueKind.Array || bones.GetArrayLength() == 0)
                throw new FormatException("'bones' must be a non-empty array");
            foreach (var b in bones.EnumerateArray())
            {
                // Read before the numbers because Str also checks that the element is an object,
                // which Num takes for granted.
                string name = Str(b, "name", "a bone", true);
                string where = $"bone '{name}'";
                if (data.FindBone(name) != null) throw new FormatException($"{where} is defined twice");
                var bone = new BoneData
                {
                    Name = name,
                    Index = data.Bones.Count,
                    X = Num(b, "x", 0f, where),
                    Y = Num(b, "y", 0f, where),
                    Rotation = Num(b, "rotation", 0f, where),
                    ScaleX = Num(b, "scaleX", 1f, where),
                    ScaleY = Num(b, "scaleY", 1f, where),
                };
                string parent = Str(b, "parent", where, false);
                if (parent != null)
                {
                    // The bone itself is not in the list yet, so naming itself or a later bone as
                    // parent fails. This keeps Parent below Index, which lets the renderer compute
                    // the bone matrices in one forward pass, and rules out cycles.
                    var p = data.FindBone(parent);
                    if (p == null) throw new FormatException($"{where} has parent '{parent}', which is not a bone listed before it");
                    bone.Parent = p.Index;
                }
                data.Bones.Add(bone);
            }
        }

        /// <summary>
        /// A rig may leave out 'slots'; bones alone are enough. The array's order becomes the slot
        /// index and so the draw order.
        /// </summary>
        private static void ReadSlots(JsonElement root, SkeletonData data)
        {
            if (!root.TryGetProperty("slots", out var slots)) return;
            if (slots.ValueKind != JsonValueKind.Array) throw new FormatException("'slots' must be an array");
            foreach (var s in slots.EnumerateArray())
            {
                string name = Str(s, "name", "a slot", true);
                string where = $"slot '{name}'";
                if (data.FindSlot(name) != null) throw new FormatException($"{where} is defined twice");
                string boneName = Str(s, "bone", where, true);
                var bone = data.FindBone(boneName) ?? throw new FormatException($"{where} is on unknown bone '{boneName}'");
                // The attachment name is stored unchecked, since no skin has been read yet; Read
                // checks it afterwards.
                var slot = new SlotData { Name = name, Index = data.Slots.Count, Bone = bone.Index, Attachment = Str(s, "attachment", where, false) };
                string color = Str(s, "color", where, false);
                if (color != null) slot.Color = Hex(color, where);
                data.Slots.Add(slot);
            }
        }

        private static void ReadSkins(JsonElement root, SkeletonData data, SpriteSheet sheet)
        {
            if (root.TryGetProperty("skins", out var skins))
            {
                foreach (var sk in Members(skins, "skins"))
                {
                    var skin = new SkinData(sk.Name, data.Slots.Count);
                    foreach (var sl in Members(sk.Value, $"skin '{sk.Name}'"))
                    {
                        var slot = data.FindSlot(sl.Name) ?? throw new FormatException($"skin '{sk.Name}' names unknown slot '{sl.Name}'");
                        foreach (var at in Members(sl.Value, $"skin '{sk.Name}', slot '{sl.Name}'"))
                        {
                            string where = $"attachment '{at.Name}' of slot '{sl.Name}'";
                            // Checked here because Num is called before Str for an attachment.
                            if (at.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object");
                            var a = new AttachmentData
                            {
                                Name = at.Name,
                                X = Num(at.Value, "x", 0f, where),
                                Y = Num(at.Value, "y", 0f, where),
                                Rotation = Num(at.Value, "rotation", 0f, where),
                                ScaleX = Num(at.Value, "scaleX", 1f, where),
                                ScaleY = Num(at.Value, "scaleY", 1f, where),
                            };
                            // Without a 'sprite' key the attachment's own name is the sprite name.
                            // With no sheet the name is not checked and Sprite stays null.
                            string sprite = Str(at.Value, "sprite", where, false) ?? at.Name;
                            if (sheet != null)
                                a.Sprite = sheet.Find(sprite) ?? throw new FormatException($"{where}: sprite '{sprite}' is not in sheet '{sheet.Path}'");
                            // Row vectors apply the leftmost matrix first: scale, then rotate,
                            // then move. With scale 2, rotation 90 and x 3, the point (1, 0) goes
                            // to (2, 0), then (0, 2), then (3, 2). Another order would let the
                            // scale or rotation act on the offset too.
                            a.Local = Matrix3x2.CreateScale(a.ScaleX, a.ScaleY) *
                                      Matrix3x2.CreateRotation(a.Rotation * MathF.PI / 180f) *
                                      Matrix3x2.CreateTranslation(a.X, a.Y);
                            if (!skin.Add(slot.Index, a)) throw new FormatException($"{where} is defined twice");
                        }
                    }
                    if (!data.Skins.TryAdd(sk.Name, skin)) throw new FormatException($"skin '{sk.Name}' is defined twice");
                }
            }
            // A rig with no default skin gets an empty one, so DefaultSkin is set for the checks
            // that follow and for the renderer. With it empty, a slot or key that names an
            // attachment is rejected.
            if (!data.Skins.TryGetValue(SkeletonData.DefaultSkinName, out data.DefaultSkin))
            {
                data.DefaultSkin = new SkinData(SkeletonData.DefaultSkinName, data.Slots.Count);
                data.Skins.Add(data.DefaultSkin.Name, data.DefaultSkin);
            }
        }

        private static AnimationData ReadAnimation(string name, JsonElement a, SkeletonData data)
        {
            string where = $"animation '{name}'";
            if (a.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object");
            var anim = new AnimationData { Name = name };
            // Latest key time over both kinds of timeline. Times within a timeline do not
            // decrease, so looking at its last key is enough.
            float last = 0f;
            if (a.TryGetProperty("bones", out var bones))
            {
                foreach (var b in Members(bones, $"{where}, bones"))
                {
                    var bone = data.FindBone(b.Name) ?? throw new FormatException($"{where} keys unknown bone '{b.Name}'");
                    foreach (var tl in Members(b.Value, $"{where}, bone '{b.Name}'"))
                    {
                        var prop = tl.Name switch
                        {
                            "rotate" => BoneProperty.Rotate,
                            "translate" => BoneProperty.Translate,
                            "scale" => BoneProperty.Scale,
                            _ => throw new FormatException($"{where}, bone '{b.Name}': unknown timeline '{tl.Name}' (rotate, translate, scale)"),
                        };
                        var timeline = ReadBoneTimeline(tl.Value, bone.Index, prop, $"{where}, bone '{b.Name}', {tl.Name}");
                        last = MathF.Max(last, timeline.Times[timeline.Times.Length - 1]);
                        anim.Bones.Add(timeline);
                    }
                }
            }
            if (a.TryGetProperty("slots", out var slots))
            {
                foreach (var s in Members(slots, $"{where}, slots"))
                {
                    var slot = data.FindSlot(s.Name) ?? throw new FormatException($"{where} keys unknown slot '{s.Name}'");
                    foreach (var tl in Members(s.Value, $"{where}, slot '{s.Name}'"))
                    {
                        if (tl.Name != "attachment")
                            throw new FormatException($"{where}, slot '{s.Name}': unknown timeline '{tl.Name}' (attachment)");
                        var timeline = ReadSlotTimeline(tl.Value, slot, data, $"{where}, slot '{s.Name}'");
                        last = MathF.Max(last, timeline.Times[timeline.Times.Length - 1]);
                        anim.Slots.Add(timeline);
                    }
                }
            }
            // With a rotate timeline ending at 0.5 and an attachment key at 0.8 the default is
            // 0.8. A given duration may be longer, and the last values then hold, or shorter, and
            // playback stops or wraps before the later keys.
            anim.Duration = Num(a, "duration", last, where);
            // Zero is accepted, and is what an animation without keys gets; the renderer completes
            // such an animation on its first advance, even when looping.
            if (anim.Duration < 0f) throw new FormatException($"{where}: duration must not be negative");
            return anim;
        }

        private static BoneTimeline ReadBoneTimeline(JsonElement keys, int bone, BoneProperty prop, string where)
        {
            int n = KeyCount(keys, where);
            var tl = new BoneTimeline { Bone = bone, Property = prop, Times = new float[n], Curves = new CurveType[n] };
            // Allocated after the initializer because Stride depends on Property. Three scale keys
            // give six values, with the last key's y at index 5.
            tl.Values = new float[n * tl.Stride];
            int i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                string kw = $"{where}, key {i}";
                tl.Times[i] = Time(k, kw, i == 0 ? 0f : tl.Times[i - 1]);
                if (prop == BoneProperty.Rotate) tl.Values[i] = Num(k, "angle", 0f, kw);
                else
                {
                    // The defaults leave the setup pose unchanged: the renderer multiplies by
                    // scale values and adds translations and angles.
                    float def = prop == BoneProperty.Scale ? 1f : 0f;
                    tl.Values[i * 2] = Num(k, "x", def, kw);
                    tl.Values[i * 2 + 1] = Num(k, "y", def, kw);
                }
                tl.Curves[i] = Curve(Str(k, "curve", kw, false), kw);
                i++;
            }
            return tl;
        }

        private static SlotTimeline ReadSlotTimeline(JsonElement keys, SlotData slot, SkeletonData data, string where)
        {
            int n = KeyCount(keys, where);
            var tl = new SlotTimeline { Slot = slot.Index, Times = new float[n], Names = new string[n] };
            int i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                string kw = $"{where}, key {i}";
                tl.Times[i] = Time(k, kw, i == 0 ? 0f : tl.Times[i - 1]);
                // Unlike the other fields of a key, 'name' must be written out: null means the
                // slot shows nothing from this key on, so leaving it out is not taken for null.
                if (!k.TryGetProperty("name", out var nm) || (nm.ValueKind != JsonValueKind.String && nm.ValueKind != JsonValueKind.Null))
                    throw new FormatException($"{kw}: 'name' must be an attachment name or null");
                tl.Names[i] = nm.ValueKind == JsonValueKind.Null ? null : nm.GetString();
                // The default skin must have the name even if another skin does, so the key finds
                // an attachment whichever skin is worn.
                if (tl.Names[i] != null && data.DefaultSkin.Get(slot.Index, tl.Names[i]) == null)
                    throw new FormatException($"{kw}: attachment '{tl.Names[i]}' is not in the default skin");
                i++;
            }
            return tl;
        }

        /// <summary>
        /// Guarantees at least one key, as BoneTimeline.Evaluate reads Times[0] and ReadAnimation
        /// reads the last time, and that each key is an object, so Num can look up properties in
        /// it.
        /// </summary>
        private static int KeyCount(JsonElement keys, string where)
        {
            if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
                throw new FormatException($"{where} must be a non-empty array of keys");
            foreach (var k in keys.EnumerateArray())
                if (k.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: every key must be an object");
            return keys.GetArrayLength();
        }

        /// <summary>
        /// The first key is compared with 0, which rejects negative times. Equal times are allowed
        /// and make a jump: with keys at 0, 0.5, 0.5 and 1, evaluating at 0.5 starts from the
        /// third. An omitted time counts as 0, so it fails after any key later than 0.
        /// </summary>
        private static float Time(JsonElement k, string where, float previous)
        {
            float t = Num(k, "time", 0f, where);
            if (t < previous) throw new FormatException($"{where}: time {t} comes before the previous key's {previous}");
            return t;
        }

        private static CurveType Curve(string name, string where)
        {
            if (name == null) return CurveType.Linear;
            // Compares member names only, ignoring case: "inoutquad" matches InOutQuad, while a
            // number such as "3" is rejected.
            foreach (CurveType c in Enum.GetValues(typeof(CurveType)))
                if (string.Equals(c.ToString(), name, StringComparison.OrdinalIgnoreCase)) return c;
            throw new FormatException($"{where}: unknown curve '{name}'");
        }

        /// <summary>
        /// Yields repeated names as they stand, so a caller that needs unique names has to check
        /// for itself.
        /// </summary>
        private static IEnumerable<JsonProperty> Members(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object");
            return e.EnumerateObject();
        }

        /// <summary>
        /// The default covers only an absent key; an explicit null is rejected as not a number,
        /// whereas Str treats null as absent. The element must already be known to be an object.
        /// </summary>
        private static float Num(JsonElement e, string key, float def, string where)
        {
            if (!e.TryGetProperty(key, out var v)) return def;
            if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"{where}: '{key}' must be a number");
            float f = v.GetSingle();
            // A number too large for a float, such as 1e39, can be read as infinity, which would
            // spread through the pose matrices.
            if (!float.IsFinite(f)) throw new FormatException($"{where}: '{key}' is out of range");
            return f;
        }

        private static string Str(JsonElement e, string key, string where, bool required)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object");
            if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            {
                if (required) throw new FormatException($"{where} has no '{key}'");
                return null;
            }
            if (v.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: '{key}' must be a string");
            return v.GetString();
        }

        private static Color Hex(string s, string where)
        {
            if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                throw new FormatException($"{where}: colour '{s}' must be RRGGBB or RRGGBBAA hex");
            // Six digits get an opaque alpha appended so both forms unpack alike: "FF8000" becomes
            // FF8000FF, giving the bytes 255, 128, 0 and 255.
            if (s.Length == 6) v = (v << 8) | 0xFF;
            return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
    }
}
