#!/usr/bin/env bash
# Installs the published game for the current user, under ~/.local (or $PREFIX):
#   bin/quillane                                   the single-file executable
#   share/applications/quillane.desktop            the menu entry (Exec points at bin/quillane)
#   share/icons/hicolor/<size>/apps/quillane.png   the icons, and scalable/apps/quillane.svg
#   share/doc/quillane/                            LICENSE, THIRD-PARTY-NOTICES and the notices they name
#
#   packaging/linux/install.sh [EXECUTABLE]   install (default: publish/linux-x64/Quillane.Desktop)
#   packaging/linux/install.sh --uninstall    remove exactly those files again
#
# Nothing outside the prefix is touched and nothing needs root. The player's data folder
# (~/.local/share/quillane) is left alone by both, so an uninstall never deletes a save.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
prefix="${PREFIX:-$HOME/.local}"
bin="$prefix/bin/quillane"
entry="$prefix/share/applications/quillane.desktop"
icons="$prefix/share/icons/hicolor"
doc="$prefix/share/doc/quillane"
docs=(LICENSE THIRD-PARTY-NOTICES packaging/notices/dotnet-runtime-THIRD-PARTY-NOTICES.txt
  packaging/notices/skiasharp-native-THIRD-PARTY-NOTICES.txt content/fonts/OFL.txt)

icon_files() {
  (cd "$here/icons" && find . -type f | sed 's|^\./||' | sort)
}

refresh_caches() {
  # Optional helpers: present on most desktops, absent on a bare machine.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$bin" "$entry"
  for f in "${docs[@]}"; do rm -f "$doc/$(basename "$f")"; done
  rmdir "$doc" 2>/dev/null || true
  while IFS= read -r icon; do rm -f "$icons/$icon"; done < <(icon_files)
  refresh_caches
  echo "Quillane removed from $prefix (the data folder with the save was kept)."
  exit 0
fi

exe="${1:-$repo/publish/linux-x64/Quillane.Desktop}"
if [ ! -f "$exe" ]; then
  echo "No published executable at $exe." >&2
  echo "Publish it first: dotnet publish src/Quillane.Desktop -p:PublishProfile=linux-x64" >&2
  exit 1
fi

install -D -m 755 "$exe" "$bin"
mkdir -p "$(dirname "$entry")"
# The entry names the installed file by its full path, so the menu works without ~/.local/bin on PATH.
sed "s|^Exec=quillane\$|Exec=\"$bin\"|" "$here/quillane.desktop" > "$entry.tmp"
chmod 644 "$entry.tmp"
mv -f "$entry.tmp" "$entry"
while IFS= read -r icon; do install -D -m 644 "$here/icons/$icon" "$icons/$icon"; done < <(icon_files)
for f in "${docs[@]}"; do install -D -m 644 "$repo/$f" "$doc/$(basename "$f")"; done
refresh_caches
echo "Quillane installed: $bin, $entry and the icons under $icons."
