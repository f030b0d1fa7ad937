"""Checks that a Windows program carries an icon Explorer shows, and that it is the given .ico's: reads the program's
resource directory, finds its icon group and compares every picture in it with the .ico's. Prints what it found;
exits 1 when the program holds no icon or another one."""
import struct
import sys

ICON, GROUP_ICON = 3, 14


def sections(data):
    if data[:2] != b"MZ":
        raise SystemExit("not a Windows program (no MZ header)")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise SystemExit("not a Windows program (no PE header)")
    count, optional_size = struct.unpack_from("<H", data, pe + 6)[0], struct.unpack_from("<H", data, pe + 20)[0]
    optional = pe + 24
    directories = optional + (112 if struct.unpack_from("<H", data, optional)[0] == 0x20B else 96)
    resource_rva = struct.unpack_from("<I", data, directories + 2 * 8)[0]
    table = optional + optional_size
    spans = [struct.unpack_from("<IIII", data, table + 40 * i + 8) for i in range(count)]
    return resource_rva, spans


def file_offset(spans, rva):
    for virtual_size, virtual_address, raw_size, raw_address in spans:
        if virtual_address <= rva < virtual_address + max(virtual_size, raw_size):
            return rva - virtual_address + raw_address
    raise SystemExit(f"resource address {rva:#x} lies in no section")


def entries(data, base, at):
    """(id, offset of the child, is a directory) for each entry of the directory at `at` (named ones have no id)."""
    named, numbered = struct.unpack_from("<HH", data, at + 12)
    for i in range(named + numbered):
        name, child = struct.unpack_from("<II", data, at + 16 + 8 * i)
        yield (None if name & 0x80000000 else name), base + (child & 0x7FFFFFFF), bool(child & 0x80000000)


def leaves(data, base, spans, directory):
    """id -> bytes of the first language of each resource under a type's directory."""
    found = {}
    for name, child, is_directory in entries(data, base, directory):
        while is_directory:
            _, child, is_directory = next(entries(data, base, child))
        rva, size = struct.unpack_from("<II", data, child)
        at = file_offset(spans, rva)
        found[name] = data[at:at + size]
    return found


def program_icons(path):
    data = open(path, "rb").read()
    resource_rva, spans = sections(data)
    if resource_rva == 0:
        return None
    base = file_offset(spans, resource_rva)
    types = {name: child for name, child, is_directory in entries(data, base, base) if is_directory}
    if GROUP_ICON not in types or ICON not in types:
        return None
    group = next(iter(leaves(data, base, spans, types[GROUP_ICON]).values()))
    pictures = leaves(data, base, spans, types[ICON])
    count = struct.unpack_from("<H", group, 4)[0]
    icons = []
    for i in range(count):
        width, height, _, _, _, _, _, picture_id = struct.unpack_from("<BBBBHHIH", group, 6 + 14 * i)
        icons.append((width or 256, height or 256, pictures.get(picture_id, b"")))
    return icons


def ico_pictures(path):
    data = open(path, "rb").read()
    reserved, kind, count = struct.unpack_from("<HHH", data, 0)
    if reserved != 0 or kind != 1:
        raise SystemExit(f"{path} is not an .ico file")
    pictures = []
    for i in range(count):
        width, height, _, _, _, _, size, offset = struct.unpack_from("<BBBBHHII", data, 6 + 16 * i)
        pictures.append((width or 256, height or 256, data[offset:offset + size]))
    return pictures


def main():
    program, ico = sys.argv[1], sys.argv[2]
    icons = program_icons(program)
    if not icons:
        print(f"{program} holds no icon")
        return 1
    wanted = ico_pictures(ico)
    sizes = ", ".join(f"{w}x{h}" for w, h, _ in icons)
    if icons != wanted:
        print(f"{program} holds an icon ({sizes}) that is not {ico}'s")
        return 1
    print(f"icon of {len(icons)} pictures ({sizes}), the same as {ico}'s")
    return 0


if __name__ == "__main__":
    sys.exit(main())
