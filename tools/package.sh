#!/usr/bin/env bash
# Builds what a player installs, into out/package/ (or $DICE_PACKAGE_OUT): the program published
# self-contained (no .NET needed where it runs) for linux-x64 and linux-arm64, a .tar.gz of each,
# and from the x64 build the Debian package dice-table_VERSION_amd64.deb.
# `tools/package.sh --x64` builds the x64 program and the package alone (what the tests need).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
here="$root/tools/package"
out="${DICE_PACKAGE_OUT:-$root/out/package}"
arches=(x64 arm64)
case "${1:-}" in
  --x64) arches=(x64) ;;
  "") ;;
  *) echo "usage: tools/package.sh [--x64]" >&2; exit 2 ;;
esac
for tool in dpkg-deb help2man gzip; do
  command -v "$tool" >/dev/null || { echo "tools/package.sh needs $tool (tools/setup.sh installs it)" >&2; exit 1; }
done

rm -rf "$out"
mkdir -p "$out"
# Every date in the package is the last commit's, so the same checkout packs the same files.
export SOURCE_DATE_EPOCH="${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)}"

publish() {
  dotnet publish "$root/src/Dice.Desktop/Dice.Desktop.csproj" -c Release -r "linux-$1" --self-contained true \
    -p:DebugType=none -p:PublishDocumentationFiles=false -o "$out/build/linux-$1" --nologo -v quiet
}
for arch in "${arches[@]}"; do
  publish "$arch"
  # Raylib-cs ships its window library for x64 alone; elsewhere the machine's own libraylib.so (5.5) is used.
  [ -f "$out/build/linux-$arch/libraylib.so" ] || echo "note: the linux-$arch build needs raylib 5.5 (libraylib.so) on the machine it runs on" >&2
done

# The program's own --version is the one place the version is written (Directory.Build.props feeds it).
version=$("$out/build/linux-x64/dice-table" --version | awk '{ print $2 }')
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "unexpected version text: $version" >&2; exit 1; }

for arch in "${arches[@]}"; do
  name="dice-table-$version-linux-$arch"
  tar -C "$out/build" --transform "s|^linux-$arch|$name|" --sort=name --mtime="@$SOURCE_DATE_EPOCH" \
    --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "linux-$arch"
done

# The Debian package, from the x64 build.
stage="$out/deb"
lib="$stage/usr/lib/dice-table"
doc="$stage/usr/share/doc/dice-table"
mkdir -p "$lib" "$stage/usr/bin" "$stage/usr/games" "$stage/usr/share/applications" "$stage/usr/share/metainfo" \
  "$stage/usr/share/man/man6" "$doc" "$stage/DEBIAN"
cp -a "$out/build/linux-x64/." "$lib/"
# Nothing in the program is meant to be run from outside but the program itself.
find "$lib" -type f -exec chmod 644 {} +
chmod 755 "$lib/dice-table" "$lib/createdump"
find "$lib" -name '*.so' -exec strip --strip-unneeded {} +
ln -s ../lib/dice-table/dice-table "$stage/usr/games/dice-table"
ln -s ../games/dice-table "$stage/usr/bin/dice-table"

sed "s|@EXEC@|dice-table|" "$root/tools/dice-table.desktop.in" > "$stage/usr/share/applications/dice-table.desktop"
for icon in "$root"/assets/Icons/*/dice-table.png; do
  size=$(basename "$(dirname "$icon")")
  install -D -m 644 "$icon" "$stage/usr/share/icons/hicolor/$size/apps/dice-table.png"
done
release_date=$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)
sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$release_date|" "$here/io.github.dice_table.DiceTable.metainfo.xml.in" \
  > "$stage/usr/share/metainfo/io.github.dice_table.DiceTable.metainfo.xml"

# The manual page is the program's own --help, as help2man lays it out.
help2man --section=6 --no-info --name="3D dice simulator for the desktop" \
  --version-string="$version" "$lib/dice-table" > "$out/dice-table.6"
gzip -9n < "$out/dice-table.6" > "$stage/usr/share/man/man6/dice-table.6.gz"

{
  echo "dice-table ($version) unstable; urgency=medium"
  echo
  while IFS= read -r change; do [ -n "$change" ] && echo "  * $change"; done < "$here/changes"
  echo
  echo " -- Dice Table developers <dice-table@users.noreply.github.com>  $(date -u -R -d "@$SOURCE_DATE_EPOCH")"
} | gzip -9n > "$doc/changelog.gz"
install -m 644 "$here/copyright" "$doc/copyright"
install -D -m 644 "$here/lintian-overrides" "$stage/usr/share/lintian/overrides/dice-table"

find "$stage" -type d -exec chmod 755 {} +
find "$stage/usr/share" -type f -exec chmod 644 {} +
size=$(du -sk --exclude=DEBIAN "$stage" | cut -f1)
sed -e "s|@VERSION@|$version|" -e "s|@ARCH@|amd64|" -e "s|@SIZE@|$size|" "$here/control.in" > "$stage/DEBIAN/control"
(cd "$stage" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$stage/DEBIAN/md5sums"
chmod 644 "$stage/DEBIAN/control" "$stage/DEBIAN/md5sums"
find "$stage" -newermt "@$SOURCE_DATE_EPOCH" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +

deb="$out/dice-table_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$stage" "$deb" >/dev/null
rm -rf "$stage"
echo "built:"
(cd "$out" && ls -l --block-size=K -- *.deb *.tar.gz)
