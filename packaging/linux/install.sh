#!/usr/bin/env bash
# Installs the published game for the current user, where the XDG base directories say (or under $PREFIX):
#   LIB/quillane/Quillane.Desktop and content/        the single-file executable and the game's content beside it
#   BIN/quillane                                       a link to it
#   DATA/applications/quillane.desktop                 the menu entry (Exec names BIN/quillane)
#   DATA/icons/hicolor/<size>/apps/quillane.png        the icons, and scalable/apps/quillane.svg
#   DATA/doc/quillane/                                 LICENSE, THIRD-PARTY-NOTICES and the notices they name
# BIN is $XDG_BIN_HOME (else ~/.local/bin), DATA is $XDG_DATA_HOME (else ~/.local/share) and LIB is ~/.local/lib;
# with $PREFIX set they are $PREFIX/bin, $PREFIX/share and $PREFIX/lib.
#
#   packaging/linux/install.sh [PUBLISH-FOLDER-OR-EXECUTABLE]   install (default: publish/linux-x64)
#   packaging/linux/install.sh --uninstall                      remove all of that again
#
# The executable unpacks its native libraries at its first start into
# ${DOTNET_BUNDLE_EXTRACT_BASE_DIR:-~/.net}/Quillane.Desktop; the uninstall removes that folder too. Nothing
# else outside these places is touched and nothing needs root. The player's data folder
# ($XDG_DATA_HOME/quillane, else ~/.local/share/quillane) is left alone by both, so an uninstall never deletes
# a save.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
if [ -n "${PREFIX:-}" ]; then
  bindir="$PREFIX/bin"
  datadir="$PREFIX/share"
  libdir="$PREFIX/lib/quillane"
else
  bindir="${XDG_BIN_HOME:-$HOME/.local/bin}"
  datadir="${XDG_DATA_HOME:-$HOME/.local/share}"
  libdir="$HOME/.local/lib/quillane"
fi
exe_name=Quillane.Desktop
bin="$bindir/quillane"
entry="$datadir/applications/quillane.desktop"
icons="$datadir/icons/hicolor"
doc="$datadir/doc/quillane"
unpacked="${DOTNET_BUNDLE_EXTRACT_BASE_DIR:-$HOME/.net}/$exe_name"
docs=(LICENSE THIRD-PARTY-NOTICES packaging/notices/dotnet-runtime-THIRD-PARTY-NOTICES.txt
  packaging/notices/skiasharp-native-THIRD-PARTY-NOTICES.txt content/fonts/OFL.txt)

icon_files() {
  (cd "$here/icons" && find . -type f | sed 's|^\./||' | sort)
}

refresh_caches() {
  # Optional helpers: present on most desktops, absent on a bare machine.
  if [ -d "$datadir/applications" ]; then
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$datadir/applications" || true
  fi
  if [ -d "$icons" ]; then
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
  fi
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$bin" "$entry"
  rm -rf "$libdir" "$unpacked"
  rmdir "$(dirname "$unpacked")" 2>/dev/null || true
  for f in "${docs[@]}"; do rm -f "$doc/$(basename "$f")"; done
  rmdir "$doc" 2>/dev/null || true
  while IFS= read -r icon; do
    rm -f "$icons/$icon"
    # The size folders the install made, when nothing else is in them.
    rmdir "$(dirname "$icons/$icon")" "$(dirname "$(dirname "$icons/$icon")")" 2>/dev/null || true
  done < <(icon_files)
  rm -f "$icons/icon-theme.cache"
  rmdir "$icons" 2>/dev/null || true
  # The desktop database of a folder that holds no entry any more goes too.
  if ! compgen -G "$datadir/applications/*.desktop" >/dev/null; then
    rm -f "$datadir/applications/mimeinfo.cache"
    rmdir "$datadir/applications" 2>/dev/null || true
  fi
  refresh_caches
  echo "Quillane removed (the data folder with the save was kept)."
  exit 0
fi

from="${1:-$repo/publish/linux-x64}"
[ -d "$from" ] || from="$(dirname "$from")"
if [ ! -f "$from/$exe_name" ] || [ ! -d "$from/content" ]; then
  echo "No published game in $from (it holds $exe_name and content/)." >&2
  echo "Publish it first: dotnet publish src/Quillane.Desktop -p:PublishProfile=linux-x64" >&2
  exit 1
fi

# The program folder is replaced whole, so content an older version had does not linger.
rm -rf "$libdir"
install -D -m 755 "$from/$exe_name" "$libdir/$exe_name"
cp -R "$from/content" "$libdir/content"
chmod -R u=rwX,go=rX "$libdir/content"
mkdir -p "$bindir"
ln -sfn "$libdir/$exe_name" "$bin"
mkdir -p "$(dirname "$entry")"
# The entry names the installed file by its full path, so the menu works without the bin folder on PATH.
sed "s|^Exec=quillane\$|Exec=\"$bin\"|" "$here/quillane.desktop" > "$entry.tmp"
chmod 644 "$entry.tmp"
mv -f "$entry.tmp" "$entry"
while IFS= read -r icon; do install -D -m 644 "$here/icons/$icon" "$icons/$icon"; done < <(icon_files)
for f in "${docs[@]}"; do install -D -m 644 "$repo/$f" "$doc/$(basename "$f")"; done
refresh_caches
echo "Quillane installed: $bin (the game in $libdir), $entry and the icons under $icons."
