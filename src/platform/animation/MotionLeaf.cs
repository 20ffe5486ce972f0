namespace Keepsake.Platform.Animation;

/// <summary>One clip of a motion and its share of the motion's pose in this update.</summary>
internal readonly record struct MotionLeaf(MotionClip Clip, float Weight);
