using Cindervault.Engine.Serialization;

namespace Cindervault.Game;

/// <summary>Encoding of the profile as a serialized object stream, through the explicit NRBF mapping.</summary>
public static partial class ObjectUtil
{
    /// <summary>
    /// The stream bytes of the object; null for null. Only the profile has a stream mapping: the
    /// save file is its one use, and no type is ever written by reflection.
    /// </summary>
    public static byte[]? ToByteArray<T>(T? obj) where T : class
    {
        if (obj == null) return null;
        if (obj is UserInfo userInfo) return UserInfoStream.Write(userInfo);
        throw new NotSupportedException(typeof(T).Name + " has no object-stream mapping");
    }

    /// <summary>
    /// The object read from the stream, which must be a <typeparamref name="T"/>; null for null.
    /// A damaged stream or another type raises <see cref="NrbfFormatException"/> for the caller.
    /// </summary>
    public static T? FromByteArray<T>(byte[]? data) where T : class
    {
        if (data == null) return null;
        if (typeof(T) == typeof(UserInfo)) return (T)(object)UserInfoStream.Read(data);
        throw new NotSupportedException(typeof(T).Name + " has no object-stream mapping");
    }
}
