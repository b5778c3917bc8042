using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Drawing;

namespace Engine.Animation
{
    /// Shows a SkeletonData on this object: one animation at a time, advanced each frame by the
    /// scaled frame time × TimeScale. SetAnimation of the current animation's name changes nothing
    /// (its time runs on). OnAnimationEnd gets the name each time the animation reaches its end:
    /// once for a one-shot (which then holds its last pose, IsComplete), after every cycle for a loop.
    /// Emit adds one item per visible attachment, in slot order, all at this renderer's SortingOrder.
    public sealed class SkeletonRenderer : Renderer
    {
        private SkeletonData _data;
        private AnimationData _anim;
        private float _time;
        private bool _complete;
        private SkinData _skin;
        private HashSet<string> _unknown;

        // the pose, per bone: local values, then bone to skeleton space
        private float[] _x, _y, _rotation, _scaleX, _scaleY;
        private Matrix3x2[] _bone;
        // per slot: the attachment's name (as the rig spells it) and its lookup
        private string[] _slotName;
        private AttachmentData[] _slotAttachment;
        // the pose is a function of the rig, the skin, the animation and its time: it is worked
        // out when something reads it (a draw, a bone's place), not on every change
        private bool _posed;

        public float TimeScale = 1f;
        public bool FlipX;
        public bool Loop;
        public Action<string> OnAnimationEnd;

        public SkeletonData Skeleton
        {
            get => _data;
            set
            {
                _data = value;
                _anim = null;
                _time = 0f;
                _complete = false;
                _skin = value?.DefaultSkin;
                int b = value?.Bones.Count ?? 0, s = value?.Slots.Count ?? 0;
                _x = new float[b]; _y = new float[b]; _rotation = new float[b];
                _scaleX = new float[b]; _scaleY = new float[b];
                _bone = new Matrix3x2[b];
                _slotName = new string[s];
                _slotAttachment = new AttachmentData[s];
                Pose();
            }
        }

        public string CurrentAnimation => _anim?.Name;
        /// Seconds into the current cycle.
        public float AnimationTime => _time;
        public bool IsComplete => _complete;

        /// The skin whose attachments are shown; a missing one falls back to the default skin.
        public string Skin
        {
            get => _skin?.Name;
            set
            {
                _skin = _data?.FindSkin(value) ?? _data?.DefaultSkin;
                if (_slotName != null) Array.Clear(_slotName); // look every attachment up again
                Pose();
            }
        }

        /// Starts the named animation from its beginning, unless it is the current one. An unknown
        /// name is logged once and changes nothing. Returns whether the animation exists.
        public bool SetAnimation(string name, bool loop)
        {
            if (_anim != null && _anim.Name == name) return true;
            var a = _data?.FindAnimation(name);
            if (a == null)
            {
                _unknown ??= new HashSet<string>();
                if (_unknown.Add(name ?? ""))
                    Scene.Log.Write($"SkeletonRenderer on {GameObject.Name}: no animation '{name}' in {_data?.Name ?? "no rig"}");
                return false;
            }
            _anim = a;
            Loop = loop;
            _time = 0f;
            _complete = false;
            Pose();
            return true;
        }

        /// Plays the current animation again from its beginning.
        public void Restart()
        {
            if (_anim == null) return;
            _time = 0f;
            _complete = false;
            Pose();
        }

        /// Puts the current animation at a time of its cycle (a replayed pose).
        public void Seek(float time)
        {
            if (_anim == null) return;
            _time = time < 0f ? 0f : time > _anim.Duration ? _anim.Duration : time;
            Pose();
        }

        /// Back to the setup pose with no animation.
        public void ClearAnimation()
        {
            _anim = null;
            _time = 0f;
            _complete = false;
            Pose();
        }

        protected internal override void Update()
        {
            if (_anim == null || _complete) return;
            float dt = Time.DeltaTime * TimeScale;
            if (dt <= 0f) return;
            var anim = _anim;
            _time += dt;
            float d = anim.Duration;
            if (_time >= d)
            {
                if (!Loop || d <= 0f)
                {
                    _time = d;
                    _complete = true;
                    OnAnimationEnd?.Invoke(anim.Name);
                }
                else
                {
                    while (_time >= d)
                    {
                        _time -= d;
                        OnAnimationEnd?.Invoke(anim.Name);
                        if (_anim != anim) return; // the handler chose another animation
                    }
                }
            }
            if (_anim == anim) Pose();
        }

        /// World position of a bone, flip included; the object's position for an unknown bone.
        public Vector2 GetBonePosition(string boneName)
        {
            var b = _data?.FindBone(boneName);
            if (b != null && !_posed) PoseNow();
            var m = ToWorld();
            if (b == null) return new Vector2(m.M31, m.M32);
            var w = _bone[b.Index] * m;
            return new Vector2(w.M31, w.M32);
        }

        public override void Emit(DrawList list)
        {
            if (_data == null || Color.A <= 0f) return;
            if (!_posed) PoseNow();
            var world = ToWorld();
            float depth = Transform.Position.Z;
            for (int i = 0; i < _slotAttachment.Length; i++)
            {
                var a = _slotAttachment[i];
                if (a == null || a.Sprite == null) continue;
                var slot = _data.Slots[i];
                var color = Color * slot.Color;
                if (color.A <= 0f) continue;
                var m = a.Local * _bone[slot.Bone] * world;
                // rotation from the image of the y axis, so a mirror shows as a negative x scale
                float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
                float angle = MathF.Atan2(-m.M21, m.M22);
                float sx = m.M11 * MathF.Cos(angle) + m.M12 * MathF.Sin(angle);
                list.Add(new DrawItem
                {
                    Kind = DrawKind.Sprite,
                    Sprite = a.Sprite,
                    Position = new Vector2(m.M31, m.M32),
                    Rotation = angle * 180f / MathF.PI,
                    Scale = new Vector2(MathF.Abs(sx), sy),
                    FlipX = sx < 0f,
                    Color = color,
                    SortingOrder = SortingOrder,
                    Depth = depth,
                });
            }
        }

        // skeleton space to world: the flip first, then the object's scale, rotation and position
        private Matrix3x2 ToWorld()
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var m = Matrix3x2.CreateScale(FlipX ? -s.X : s.X, s.Y);
            float r = Transform.Rotation;
            if (r != 0f) m *= Matrix3x2.CreateRotation(r * MathF.PI / 180f);
            m.M31 += p.X;
            m.M32 += p.Y;
            return m;
        }

        private void Pose() => _posed = false;

        private void PoseNow()
        {
            _posed = true;
            if (_data == null) return;
            var bones = _data.Bones;
            for (int i = 0; i < bones.Count; i++)
            {
                var b = bones[i];
                _x[i] = b.X; _y[i] = b.Y; _rotation[i] = b.Rotation;
                _scaleX[i] = b.ScaleX; _scaleY[i] = b.ScaleY;
            }
            var slots = _data.Slots;
            for (int i = 0; i < slots.Count; i++) SetSlot(i, slots[i].Attachment);

            if (_anim != null)
            {
                float t = _time;
                var tls = _anim.Bones;
                for (int i = 0; i < tls.Count; i++)
                {
                    var tl = tls[i];
                    tl.Evaluate(t, out float a, out float c);
                    int b = tl.Bone;
                    switch (tl.Property)
                    {
                        case BoneProperty.Rotate: _rotation[b] += a; break;
                        case BoneProperty.Translate: _x[b] += a; _y[b] += c; break;
                        default: _scaleX[b] *= a; _scaleY[b] *= c; break;
                    }
                }
                var sts = _anim.Slots;
                for (int i = 0; i < sts.Count; i++)
                {
                    int k = sts[i].KeyAt(t);
                    if (k >= 0) SetSlot(sts[i].Slot, sts[i].Names[k]);
                }
            }

            for (int i = 0; i < bones.Count; i++)
            {
                var m = Matrix3x2.CreateScale(_scaleX[i], _scaleY[i]);
                if (_rotation[i] != 0f) m *= Matrix3x2.CreateRotation(_rotation[i] * MathF.PI / 180f);
                m.M31 += _x[i];
                m.M32 += _y[i];
                int parent = bones[i].Parent;
                _bone[i] = parent < 0 ? m : m * _bone[parent];
            }
        }

        private void SetSlot(int slot, string name)
        {
            if (ReferenceEquals(_slotName[slot], name) && (name != null || _slotAttachment[slot] == null)) return;
            _slotName[slot] = name;
            _slotAttachment[slot] = name == null ? null : _skin.Get(slot, name) ?? _data.DefaultSkin.Get(slot, name);
        }
    }
}
