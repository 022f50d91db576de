using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Dice.Persistence;

/// <summary>A value stored as the Base64 text of its bytes, such as an embedded picture.</summary>
public interface IStoredAsBytes<TSelf> where TSelf : IStoredAsBytes<TSelf>
{
    byte[]? Bytes { get; }

    static abstract TSelf FromBytes(byte[] bytes);
}

public static partial class JsonService
{
    /// <summary>
    /// Reads members of <see cref="IStoredAsBytes{TSelf}"/> types as bytes: sound text is decoded
    /// straight from the reader's buffer, so a long value is never made a string. Text that is not
    /// Base64 fails this read, and the tolerant reader then takes the value as its type has it.
    /// </summary>
    private sealed class BytesFirstResolver : DefaultContractResolver
    {
        protected override JsonProperty CreateProperty(MemberInfo member, Newtonsoft.Json.MemberSerialization memberSerialization)
        {
            var property = base.CreateProperty(member, memberSerialization);
            var type = property.PropertyType;
            if (type is null || !IsStoredAsBytes(type) || property.ValueProvider is not { } inner) return property;
            property.PropertyType = typeof(byte[]);
            property.ValueProvider = (IValueProvider)Activator.CreateInstance(typeof(BytesProvider<>).MakeGenericType(type), inner)!;
            return property;
        }

        private static bool IsStoredAsBytes(Type type) =>
            type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IStoredAsBytes<>) && i.GetGenericArguments()[0] == type);
    }

    private sealed class BytesProvider<T>(IValueProvider inner) : IValueProvider where T : class, IStoredAsBytes<T>
    {
        public object? GetValue(object target) => (inner.GetValue(target) as T)?.Bytes;

        public void SetValue(object target, object? value) => inner.SetValue(target, value is byte[] bytes ? T.FromBytes(bytes) : null);
    }
}
