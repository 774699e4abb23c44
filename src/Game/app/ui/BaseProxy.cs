namespace TQ.Core.Base;

/// <summary>The entry point of a screen: derived proxies offer static <c>Show</c> and <c>Hide</c> and are never instantiated.</summary>
public class BaseProxy
{
}
